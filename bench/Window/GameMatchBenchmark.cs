using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// What a match costs the frame thread in the game scene in play (<see cref="GameInPlay"/>), with every listener
/// the game hangs on it (the HUD's counters, the saved game's request, analytics, sounds, the shading of the
/// blocked tiles, the pair's flight): the two clicks of the first open pair and the frame that follows, beside
/// that frame alone. Each measured match starts from a board at rest; the save is not written (it goes behind
/// the frame in the program).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 100, invocationCount: 1)]
public class GameMatchBenchmark
{
    private GameInPlay _game = null!;

    [GlobalSetup]
    public void SetUp() => _game = new GameInPlay();

    [GlobalCleanup]
    public void TearDown() => _game.Dispose();

    /// <summary>Lets the last match's flight land, and deals again before the board runs out of pairs.</summary>
    [IterationSetup]
    public void AtRest()
    {
        if (_game.Board.TileBehaviours.Count < 20 || _game.Board.Model.GameOver || _game.Board.Model.AvailableMatches.Count == 0)
        {
            _game.Restart();
        }

        _game.Settle();
    }

    [Benchmark(Baseline = true)]
    public void FrameAtRest() => _game.Host.RunFrame();

    [Benchmark]
    public void MatchAndItsFrame()
    {
        _game.MatchFirstOpenPair();
        _game.Host.RunFrame();
    }
}
