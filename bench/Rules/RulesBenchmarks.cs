using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>The rules engine on the 144-tile Turtle: both deals, the open-match pass, one match, a whole game.</summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class RulesBenchmarks
{
    private const int MinNumberOfAvailableMatches = 3;
    private const int InitialTimeLeft = 600;
    private const int BoardsPerIteration = 1024;

    private readonly Random _random = new(2024);
    private PuzzleConfig _orderedTurtle = null!;
    private PuzzleConfig _randomTurtle = null!;
    private TilesOffsetConfig _offsets = null!;
    private BoardModel _freshBoard = null!;
    private BoardModel[] _boards = [];
    private int _nextBoard;

    [GlobalSetup]
    public void LoadTurtle()
    {
        var directory = PuzzlesAboveProgram();
        var turtle = PuzzleLoader.LoadPuzzleConfigsList(directory).PuzzleConfigs.Single(p => p.PuzzleName == "Turtle");
        _orderedTurtle = new PuzzleConfig(turtle.PuzzleName, false, turtle.Layers, turtle.Suits);
        _randomTurtle = new PuzzleConfig(turtle.PuzzleName, true, turtle.Layers, turtle.Suits);
        _offsets = PuzzleLoader.LoadTilesOffsetConfig(directory);
        _freshBoard = OrderedDeal();
    }

    [IterationSetup(Target = nameof(ApplySuccessfulMatch))]
    public void DealBoardsToMatchOn()
    {
        _boards = [.. Enumerable.Range(0, BoardsPerIteration).Select(_ => OrderedDeal())];
        _nextBoard = 0;
    }

    [Benchmark]
    public BoardModel OrderedDeal() => new(_orderedTurtle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, _random);

    [Benchmark]
    public BoardModel RandomDeal() => new(_randomTurtle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, _random);

    [Benchmark]
    public int DetermineAvailableMatches()
    {
        _freshBoard.DetermineAvailableMatches();
        return _freshBoard.AvailableMatches.Count;
    }

    /// <summary>The first match of a fresh board; each invocation takes a board dealt beforehand.</summary>
    [Benchmark]
    [InvocationCount(BoardsPerIteration)]
    public int ApplySuccessfulMatch()
    {
        var board = _boards[_nextBoard++];
        var (first, second) = board.AvailableMatches[0];
        board.ApplySuccessfulMatch(first, second, notify: true);
        return board.GameUiModel.Score;
    }

    /// <summary>What the play command does: an ordered deal played to its end by the first open match.</summary>
    [Benchmark]
    public GameEndData HeadlessPlayThrough() =>
        new HeadlessGame(OrderedDeal(), InitialTimeLeft, TextWriter.Null).Play();

    /// <summary>The repository's puzzles, above the benchmark's generated runner.</summary>
    internal static string PuzzlesAboveProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "puzzles");
            if (File.Exists(Path.Combine(candidate, PuzzleLoader.IndexFileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/puzzles above {AppContext.BaseDirectory}.");
    }
}
