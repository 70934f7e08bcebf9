using BenchmarkDotNet.Attributes;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// One frame of the game scene in play (<see cref="GameInPlay"/>): the engine's and the game's own work per
/// frame, without raylib or the graphics driver. The run fails when the frames measured left play.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private GameInPlay _game = null!;

    [GlobalSetup]
    public void SetUp() => _game = new GameInPlay();

    [GlobalCleanup]
    public void TearDown()
    {
        try
        {
            _game.Check("after the frames measured");
        }
        finally
        {
            _game.Dispose();
        }
    }

    [Benchmark]
    public void GameFrame() => _game.Host.RunFrame();
}
