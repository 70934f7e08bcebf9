/*
 * Measures tween updates on three separate managers, each filled once in setup and advanced by one
 * benchmark in fixed steps of a sixtieth of a second. The first two loads keep running from one
 * invocation to the next, while the popup is rewound and replayed in each. The tile loads write to
 * one shared position array, but neither benchmark updates the other's manager.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Bench.Tweens;

/// <summary>One frame of the tween manager under the loads of a game: the deal-in and a popup replay.</summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmarks
{
    private const int Tiles = 144;
    private const float Frame = 1f / 60f;

    private readonly Vector3[] _tilePositions = new Vector3[Tiles];
    private TweenManager _dealIn = null!;
    private TweenManager _matches = null!;
    private TweenManager _popups = null!;
    private Sequence _popup = null!;
    private float _panelX;

    [GlobalSetup]
    public void Setup()
    {
        // Tweens long enough never to finish while measured, so every frame moves all of them.
        _dealIn = new TweenManager();
        for (var i = 0; i < Tiles; i++)
        {
            // A copy for each pass, because the lambdas run later and a for loop has one shared
            // variable: capturing i itself would index the array at 144, past its end.
            var index = i;
            // Starts are staggered by 0.01 s, so the last tile begins after 1.43 s, about 86
            // frames in.
            _dealIn.To(() => _tilePositions[index], p => _tilePositions[index] = p, new Vector3(i, i, 0f), 1e6f)
                .SetDelay(i * 0.01f);
        }

        _matches = new TweenManager();
        for (var i = 0; i < Tiles; i++)
        {
            var index = i;
            // Each call makes a new tween; four of them at 250,000 s add up to the 1,000,000 s of
            // a deal-in tween.
            Tween Move(Vector3 to) => _matches.To(() => _tilePositions[index], p => _tilePositions[index] = p, to, 2.5e5f);
            _matches.CreateSequence()
                .Append(Move(Vector3.UnitX)).Append(Move(Vector3.Zero).OnComplete(() => { }))
                .Append(Move(-Vector3.UnitY)).Append(Move(Vector3.UnitY));
        }

        _popups = new TweenManager();
        // Auto-kill is off so that the finished sequence can be rewound and played again by the
        // next invocation.
        _popup = _popups.CreateSequence().Paused().SetAutoKill(false)
            .AppendCallback(() => { })
            .Append(_popups.To(() => _panelX, x => _panelX = x, -100f, 0f))
            .Append(_popups.To(() => _panelX, x => _panelX = x, 0f, 0.5f).SetEase(Ease.OutCubic));
    }

    [Benchmark(Description = "frame, 144 tile tweens")]
    public void DealInFrame() => _dealIn.Update(Frame);

    [Benchmark(Description = "frame, 144 four-step sequences")]
    public void MatchSequencesFrame() => _matches.Update(Frame);

    [Benchmark(Description = "popup slide in and out, 60 frames")]
    public void PopupReplay()
    {
        // Returns to the start, so that each invocation replays the same motion.
        _popup.Rewind();
        _popup.PlayForward();
        // 30 frames of 1/60 s cover the 0.5 s slide; the step before it has zero length.
        for (var i = 0; i < 30; i++)
        {
            _popups.Update(Frame);
        }

        _popup.PlayBackwards();
        for (var i = 0; i < 30; i++)
        {
            _popups.Update(Frame);
        }
    }
}
