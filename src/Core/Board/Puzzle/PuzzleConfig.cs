namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>
/// One puzzle: its layer texts, bottom layer first, in which "1" marks the top-left cell of a
/// tile, and the suits dealt on it.
/// </summary>
public sealed class PuzzleConfig
{
    private readonly string _puzzleName;
    private readonly bool _shouldBuildRandom;
    private readonly IReadOnlyList<string> _layers;
    private readonly IReadOnlyList<SuitConfig> _suits;
    private readonly string? _layoutIcon;

    public PuzzleConfig(
        string puzzleName,
        bool shouldBuildRandom,
        IReadOnlyList<string> layers,
        IReadOnlyList<SuitConfig> suits,
        string? layoutIcon = null)
    {
        _puzzleName = puzzleName;
        _shouldBuildRandom = shouldBuildRandom;
        _layers = layers;
        _suits = suits;
        _layoutIcon = layoutIcon;
    }

    /// <summary>The key of the puzzle in the profile, in analytics and in the menu.</summary>
    public string PuzzleName => _puzzleName;

    /// <summary>True selects the random deal, false the ordered deal.</summary>
    public bool ShouldBuildRandom => _shouldBuildRandom;

    /// <summary>Layer 0 first; each a block of lines of equal length.</summary>
    public IReadOnlyList<string> Layers => _layers;

    /// <summary>The suits; both deals walk them from the last to the first.</summary>
    public IReadOnlyList<SuitConfig> Suits => _suits;

    /// <summary>The name of the thumbnail the puzzle menu shows.</summary>
    public string? LayoutIcon => _layoutIcon;

    public override string ToString() => _puzzleName;
}
