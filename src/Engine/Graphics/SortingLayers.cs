namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// The named drawing layers, back to front. A layer drawn later covers every earlier one, whatever the
/// order in layer; an unknown name counts as <see cref="Default"/>.
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    public const string Match = "Match";

    private readonly List<string> _names;

    public SortingLayers(params IEnumerable<string> names)
    {
        _names = [.. names];
        if (_names.Count == 0 || _names[0] != Default)
        {
            _names.Insert(0, Default);
        }
    }

    /// <summary>The layers of the game: <see cref="Default"/> for the board, <see cref="Match"/> above it.</summary>
    public static SortingLayers CreateStandard() => new(Default, Match);

    public IReadOnlyList<string> Names => _names;

    /// <summary>The layer's place from the back; 0 (the default layer's) for unknown names.</summary>
    public int ValueOf(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        var index = _names.IndexOf(name);
        return index < 0 ? 0 : index;
    }
}
