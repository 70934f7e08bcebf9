using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Bench.Engine;

/// <summary>
/// One headless frame of the engine core (lifecycle, coroutines, continuations, destroy; no drawing)
/// with a board of 144 tile objects under one root, and the cost of building and tearing down such a board.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Tiles = 144;

    private HeadlessHost _moving = null!;
    private HeadlessHost _still = null!;
    private HeadlessHost _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _moving = BoardHost(moving: true);
        _still = BoardHost(moving: false);
        _churn = HeadlessHost.Create();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _moving.Dispose();
        _still.Dispose();
        _churn.Dispose();
    }

    /// <summary>Every tile moves and reads its world position (matrix recomputed) each frame; each runs a coroutine.</summary>
    [Benchmark]
    public void Frame_144_moving_tiles() => _moving.StepFrame();

    /// <summary>The same board with nothing moving: the floor cost of a frame.</summary>
    [Benchmark]
    public void Frame_144_still_tiles() => _still.StepFrame();

    /// <summary>Build a board of 144 tiles with a behaviour each, run a frame (their Start), destroy it, run a frame.</summary>
    [Benchmark]
    public void Build_and_destroy_144_tiles()
    {
        var board = BuildBoard(_churn.World, moving: false);
        _churn.StepFrame();
        board.Destroy();
        _churn.StepFrame();
    }

    private static HeadlessHost BoardHost(bool moving)
    {
        var host = HeadlessHost.Create();
        BuildBoard(host.World, moving);
        host.StepFrames(2);
        return host;
    }

    private static GameObject BuildBoard(World world, bool moving)
    {
        var board = world.CreateObject("Board");
        board.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = world.CreateObject($"Tile{i}", board.Transform);
            tile.Transform.LocalPosition = new Vector3(i % 12, i / 12, 0f);
            tile.AddComponent<TileMotion>(t => t.Moving = moving);
        }

        return board;
    }

    private sealed class TileMotion : Behaviour
    {
        public bool Moving { get; set; }

        public Vector3 LastWorldPosition { get; private set; }

        protected override void Start()
        {
            if (Moving)
            {
                StartCoroutine(Pulse());
            }
        }

        protected override void Update()
        {
            if (Moving)
            {
                var position = Transform.LocalPosition;
                Transform.LocalPosition = position with { Z = position.Z + Time.DeltaTime };
                LastWorldPosition = Transform.Position;
            }
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                Transform.LocalRotationZ += 1f;
                yield return null;
            }
        }
    }
}
