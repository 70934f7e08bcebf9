namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>Every puzzle of the game, and the one the player selected.</summary>
public sealed class PuzzleConfigsList
{
    private readonly List<PuzzleConfig> _puzzleConfigs;
    private int _selectedPuzzleIndex;

    public PuzzleConfigsList(IEnumerable<PuzzleConfig> puzzleConfigs)
    {
        _puzzleConfigs = [.. puzzleConfigs];
    }

    public IReadOnlyList<PuzzleConfig> PuzzleConfigs => _puzzleConfigs;

    public int SelectedPuzzleIndex
    {
        set => _selectedPuzzleIndex = value;
    }

    /// <summary>
    /// The selected puzzle. Writing a config that is not in the list stores index −1, so the next
    /// read fails with <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public PuzzleConfig SelectedPuzzleConfig
    {
        get => _puzzleConfigs[_selectedPuzzleIndex];
        set => _selectedPuzzleIndex = _puzzleConfigs.IndexOf(value);
    }
}
