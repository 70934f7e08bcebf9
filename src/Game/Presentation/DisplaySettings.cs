using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>
/// The player's display choices, kept in the data folder's settings (<c>settings.json</c>) and in force at
/// once: blocked tiles drawn a shade darker, the high-contrast tile faces, and the size of every text. The
/// text size goes straight to the program's <see cref="TextScaling"/>, which also holds every text at
/// <see cref="MinimumTextPixels"/> or more.
/// </summary>
public sealed class DisplaySettings
{
    public const string ShadeBlockedTilesKey = "ShadeBlockedTiles";
    public const string HighContrastTilesKey = "HighContrastTiles";
    public const string TextSizeKey = "TextSizePercent";

    /// <summary>No text of any screen is drawn smaller than this, in screen pixels per em.</summary>
    public const float MinimumTextPixels = 14f;

    private readonly IKeyValueSettings _store;
    private readonly TextScaling _scaling;
    private readonly bool _shadeBlockedTilesByDefault;

    /// <param name="store">The data folder's settings.</param>
    /// <param name="scaling">The program's text size.</param>
    /// <param name="shadeBlockedTilesByDefault">Whether blocked tiles are shaded until the player says otherwise.</param>
    public DisplaySettings(IKeyValueSettings store, TextScaling scaling, bool shadeBlockedTilesByDefault)
    {
        _store = store;
        _scaling = scaling;
        _shadeBlockedTilesByDefault = shadeBlockedTilesByDefault;
        _scaling.MinimumPixels = MinimumTextPixels;
        _scaling.Factor = TextSizePercent / 100f;
    }

    /// <summary>The text sizes a player can choose, in percent of the size the screens were drawn for.</summary>
    public static IReadOnlyList<int> TextSizes { get; } = [100, 125, 150];

    /// <summary>Raised after any of the choices changed.</summary>
    public event Action? Changed;

    /// <summary>Blocked tiles are drawn a shade darker, so that the free ones stand out.</summary>
    public bool ShadeBlockedTiles
    {
        get => _store.HasKey(ShadeBlockedTilesKey) ? _store.GetInt(ShadeBlockedTilesKey) != 0 : _shadeBlockedTilesByDefault;
        set => Store(ShadeBlockedTilesKey, value ? 1 : 0, ShadeBlockedTiles != value);
    }

    /// <summary>Tiles show the faces with heavier strokes and stronger colours.</summary>
    public bool HighContrastTiles
    {
        get => _store.GetInt(HighContrastTilesKey) != 0;
        set => Store(HighContrastTilesKey, value ? 1 : 0, HighContrastTiles != value);
    }

    /// <summary>One of <see cref="TextSizes"/>; a stored value that is none of them reads as 100.</summary>
    public int TextSizePercent
    {
        get
        {
            var stored = _store.GetInt(TextSizeKey, 100);
            return TextSizes.Contains(stored) ? stored : 100;
        }

        set
        {
            if (!TextSizes.Contains(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The text size is one of {string.Join(", ", TextSizes)} percent.");
            }

            var changed = TextSizePercent != value;
            _scaling.Factor = value / 100f;
            Store(TextSizeKey, value, changed);
        }
    }

    private void Store(string key, int value, bool changed)
    {
        if (!changed)
        {
            return;
        }

        _store.SetInt(key, value);
        _store.Save();
        Changed?.Invoke();
    }
}
