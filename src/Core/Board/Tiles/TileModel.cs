using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Core.Board.Model;

namespace Tessarin.Pagodix.Core.Board.Tiles;

/// <summary>
/// One tile of the board: its place on the layout grid, its face and the observable state that
/// its view follows.
/// </summary>
public sealed class TileModel : ModelBase, ISpanFormattable
{
    // The rules read the face and suit of every free tile on every move; these copies of the
    // bag's values spare them a dictionary lookup. Every write goes through the setters.
    private TileFace? _iconSprite;
    private SuitType _suitType;

    private const int ObservableProperties = 6;

    public TileModel()
        : base(ObservableProperties)
    {
        IsMatched = false;
        IsSelected = false;
        IsInputEnabled = true;
        IsHintActivated = false;
    }

    /// <summary>The face; two tiles show the same face when the face names are equal.</summary>
    public TileFace? IconSprite
    {
        get => _iconSprite;
        set
        {
            _iconSprite = value;
            SetProperty(value);
        }
    }

    public SuitType SuitType
    {
        get => _suitType;
        set
        {
            _suitType = value;
            SetProperty(value);
        }
    }

    /// <summary>Position under the board's root in the scene.</summary>
    public Vector3 LocalPosition { get => GetProperty<Vector3>(); set => SetProperty(value); }

    /// <summary>Depth of the tile's shadow relative to the tile.</summary>
    public float ShadowLocalPositionZ { get => GetProperty<float>(); set => SetProperty(value); }

    /// <summary>Selected by the player; during the ordered deal, marks positions already used.</summary>
    public bool IsSelected { get => GetProperty<bool>(); set => SetProperty(value); }

    /// <summary>Part of the pair shown by the hint.</summary>
    public bool IsHintActivated { get => GetProperty<bool>(); set => SetProperty(value); }

    public int Points { get; set; }

    /// <summary>Layer, 0 at the bottom.</summary>
    public int Layer { get; set; }

    /// <summary>Cell row from the top.</summary>
    public int Row { get; set; }

    /// <summary>Cell column from the left.</summary>
    public int Col { get; set; }

    /// <summary>Covered from above or enclosed on both sides; written by the board.</summary>
    public bool IsBlocked { get; set; }

    /// <summary>Set by the tile view when its match animation starts.</summary>
    public bool IsMatched { get; set; }

    public bool IsInputEnabled { get; set; }

    /// <summary>
    /// The tile's place on its board when the board last took all its tiles in: the rules index
    /// their tables by it, and it grows with the tile's place in <see cref="BoardModel.TileModels"/>.
    /// </summary>
    internal int BoardIndex { get; set; } = -1;

    /// <summary>The face and place, as "wan_1@(0,2,4)" (layer, row, column); "-" for no face.</summary>
    public override string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public string ToString(string? format, IFormatProvider? formatProvider) =>
        string.Create(formatProvider, $"{IconSprite?.Name ?? "-"}@({Layer},{Row},{Col})");

    /// <summary>Writes <see cref="ToString()"/> without making a string, for logs of many moves.</summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
        destination.TryWrite(provider, $"{IconSprite?.Name ?? "-"}@({Layer},{Row},{Col})", out charsWritten);
}
