using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tools;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>
/// The rules engine on the Turtle as shipped (144 tiles) and tiled two by two (576 tiles): both deals,
/// the full recomputation of the open matches, a match, a whole game.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class RulesBenchmarks
{
    private const int MinNumberOfAvailableMatches = 3;
    private const int InitialTimeLeft = 600;
    private const int MatchesPerIteration = 1024;

    private readonly Random _random = new(2024);
    private PuzzleConfig _orderedTurtle = null!;
    private PuzzleConfig _randomTurtle = null!;
    private TilesOffsetConfig _offsets = null!;
    private BoardModel _freshBoard = null!;
    private Queue<BoardModel> _boards = [];
    private BoardModel? _board;

    /// <summary>Tiles of the board: the Turtle (144) or four Turtles side by side (576).</summary>
    [Params(144, 576)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void LoadTurtle()
    {
        var directory = PuzzlesAboveProgram();
        var turtle = LoadTurtle(directory, Tiles);
        _orderedTurtle = new PuzzleConfig(turtle.PuzzleName, false, turtle.Layers, turtle.Suits);
        _randomTurtle = new PuzzleConfig(turtle.PuzzleName, true, turtle.Layers, turtle.Suits);
        _offsets = PuzzleLoader.LoadTilesOffsetConfig(directory);
        _freshBoard = OrderedDeal();
    }

    /// <summary>Deals as many boards as the iteration's matches can use up, each played from its start.</summary>
    [IterationSetup(Target = nameof(ApplySuccessfulMatch))]
    public void DealBoardsToMatchOn()
    {
        _boards = new Queue<BoardModel>();
        var matches = 0;
        while (matches < MatchesPerIteration)
        {
            var seed = _random.Next();
            matches += MatchesOf(seed);
            _boards.Enqueue(DealOrdered(seed));
        }

        _board = null;
    }

    [Benchmark]
    public BoardModel OrderedDeal() => new(_orderedTurtle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, _random);

    [Benchmark]
    public BoardModel RandomDeal() => new(_randomTurtle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, _random);

    /// <summary>The blocked flags and open matches recomputed from nothing, as a deal does.</summary>
    [Benchmark]
    public int DetermineAvailableMatches()
    {
        // No benchmark applies a match to this board, so every invocation searches the same tiles.
        _freshBoard.DetermineAvailableMatches();
        return _freshBoard.AvailableMatches.Count;
    }

    /// <summary>
    /// One match by the first open pair, without listeners: each invocation plays the next match of boards
    /// dealt beforehand, so the figure is the mean over whole games, from full boards to nearly empty ones.
    /// </summary>
    [Benchmark]
    [InvocationCount(MatchesPerIteration)]
    public int ApplySuccessfulMatch()
    {
        while (_board is null || _board.AvailableMatches.Count == 0)
        {
            _board = _boards.Dequeue();
        }

        var (first, second) = _board.AvailableMatches[0];
        _board.ApplySuccessfulMatch(first, second, notify: true);
        return _board.GameUiModel.Score;
    }

    /// <summary>What the play command does: an ordered deal played to its end by the first open match.</summary>
    [Benchmark]
    public GameEndData HeadlessPlayThrough() =>
        new HeadlessGame(OrderedDeal(), InitialTimeLeft, TextWriter.Null).Play();

    /// <summary>The Turtle of the puzzles folder, tiled to the given number of tiles (a square number of Turtles).</summary>
    internal static PuzzleConfig LoadTurtle(string directory, int tiles)
    {
        var turtle = PuzzleLoader.LoadPuzzleConfigsList(directory).PuzzleConfigs.Single(p => p.PuzzleName == "Turtle");
        var copiesPerSide = (int)Math.Round(Math.Sqrt(tiles / 144.0));
        if (copiesPerSide < 1 || copiesPerSide * copiesPerSide * 144 != tiles)
        {
            throw new ArgumentOutOfRangeException(nameof(tiles), tiles, "A tiled Turtle has 144 tiles times a square number.");
        }

        return copiesPerSide == 1 ? turtle : TiledPuzzle.Of(turtle, copiesPerSide);
    }

    /// <summary>The repository's puzzles, above the benchmark's generated runner.</summary>
    internal static string PuzzlesAboveProgram() => Path.Combine(ContentAboveProgram(), "puzzles");

    /// <summary>The repository's content folder, above the benchmark's generated runner.</summary>
    internal static string ContentAboveProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "puzzles", PuzzleLoader.IndexFileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/puzzles above {AppContext.BaseDirectory}.");
    }

    private BoardModel DealOrdered(int seed) => new(_orderedTurtle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, new Random(seed));

    /// <summary>The matches the first-open-match player makes on the deal of the seed before the game ends.</summary>
    private int MatchesOf(int seed)
    {
        var game = new HeadlessGame(DealOrdered(seed), InitialTimeLeft, TextWriter.Null);
        game.Play();
        return game.MatchesMade;
    }
}
