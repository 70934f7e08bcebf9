/*
 * Tests how a sequence lays steps out on one timeline and plays them forwards, backwards, from a
 * restart or straight to the end. Steps write into captured locals and callbacks append to a
 * shared log, so values and call order can both be asserted. Sequences start playing without an
 * explicit call once the manager is updated, and are killed on completion unless auto-kill is
 * turned off. Several loops rely on that kill as their end condition. Linear is the default ease
 * here, so expected values follow from simple proportions.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Tweens;

public class SequenceTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private readonly List<string> _log = [];

    [Theory]
    [InlineData(TweenTestClock.Frame)]
    [InlineData(1f / 60f)]
    [InlineData(10f)]
    public void Step_callbacks_run_in_order_then_the_sequence_completes_at_any_frame_size(float frame)
    {
        var position = Vector3.Zero;
        var target = new Vector3(4f, 2f, 1f);
        // The getter is read when the step begins, so a step starts wherever the one before it
        // left position.
        Tween Move(Vector3 to, float seconds) => _tweens.To(() => position, p => position = p, to, seconds);

        var sequence = _tweens.CreateSequence()
            .Append(Move(target + new Vector3(-0.5f, 0f, 0f), 0.3f).SetEase(Ease.InOutCubic))
            .Append(Move(target, 0.1f).SetDelay(0.15f).SetEase(Ease.InOutCubic).OnComplete(() => _log.Add("collide")))
            .Append(Move(target - new Vector3(0f, 0.25f, 0f), 0.2f).SetEase(Ease.OutCubic).OnComplete(() => _log.Add("shifted down")))
            .Append(Move(target + new Vector3(0f, 1f, 0f), 0.35f).SetEase(Ease.InCubic))
            .OnComplete(() => _log.Add("done"));

        // A step's delay counts towards the length: 0.3 + (0.15 + 0.1) + 0.2 + 0.35 = 1.1.
        Assert.Equal(1.1f, sequence.Duration, 1e-5f);
        for (var frames = 0; !sequence.IsKilled; frames++)
        {
            // At 1/60 s the sequence needs about 66 frames, so 200 is only a guard against
            // hanging. A 10 s frame covers the whole timeline in one update and still has to run
            // the callbacks in order.
            Assert.True(frames < 200, "the match sequence did not finish");
            _tweens.Update(frame);
        }

        Assert.Equal(["collide", "shifted down", "done"], _log);
        // Exact comparison: the last step must write its end value itself and not a rounded blend.
        Assert.Equal(target + new Vector3(0f, 1f, 0f), position);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.35f, 0.1f)]
    [InlineData(0.7f, 0.35f)]
    public void Steps_of_any_length_reach_their_end_value_and_complete(float first, float second)
    {
        var x = 0f;
        var sequence = _tweens.CreateSequence()
            .Append(_tweens.To(() => x, v => x = v, 1f, first).OnComplete(() => _log.Add("first")))
            .Append(_tweens.To(() => x, v => x = v, 2f, second).OnComplete(() => _log.Add("second")));

        // These lengths and 1/60 are not exact in binary, so frame sums miss the step boundaries
        // by tiny amounts. A step must neither stall just short of its end nor skip its
        // completion. The longest case, 1.05 s, takes about 63 frames.
        for (var frames = 0; !sequence.IsKilled; frames++)
        {
            Assert.True(frames < 120, "the sequence did not finish");
            _tweens.Update(1f / 60f);
        }

        Assert.Equal(["first", "second"], _log);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void Each_step_continues_from_where_the_previous_step_left_the_value()
    {
        // A shake: right, left, half right, home; each step reads its start when it begins.
        var x = 10f;
        Tween MoveX(float to, float seconds) => _tweens.To(() => x, v => x = v, to, seconds);
        var shake = _tweens.CreateSequence()
            .Append(MoveX(11f, 0.125f))
            .Append(MoveX(9f, 0.25f))
            .Append(MoveX(10.5f, 0.25f))
            .Append(MoveX(10f, 0.125f));

        var xs = new List<float>();
        while (shake.IsRunning)
        {
            _tweens.Update(TweenTestClock.Frame);
            xs.Add(x);
        }

        // Frame by frame: the first step takes one frame to 11, the second two frames from 11 to
        // 9, the third two from 9 to 10.5, and the last one frame to 10.
        Assert.Equal([11f, 10f, 9f, 9.75f, 10.5f, 10f], xs);
    }

    [Fact]
    public void Join_insert_and_intervals_place_steps_on_the_timeline()
    {
        float a = 0f, b = 0f, c = 0f, d = 0f;
        Tween Ramp(Func<float> get, Action<float> set, float seconds) => _tweens.To(get, set, 1f, seconds);

        // Resulting timeline: a from 0 to 1, b joined at 0 until 0.5, a gap from 1 to 1.5, and c
        // from 1.5 to 2. Insert puts d at 0.25 until 0.75 without moving the end. JoinCallback
        // takes the start of the step placed last, which is d, so it fires at 0.25.
        var sequence = _tweens.CreateSequence()
            .Append(Ramp(() => a, v => a = v, 1f))
            .Join(Ramp(() => b, v => b = v, 0.5f))
            .AppendInterval(0.5f)
            .Append(Ramp(() => c, v => c = v, 0.5f))
            .Insert(0.25f, Ramp(() => d, v => d = v, 0.5f))
            .JoinCallback(() => _log.Add($"joined at a={a}"));

        Assert.Equal(2f, sequence.Duration);
        _tweens.Run(0.5f);
        // At 0.5 s, d is halfway: (0.5 - 0.25) / 0.5 = 0.5.
        Assert.Equal((0.5f, 1f, 0f, 0.5f), (a, b, c, d));
        _tweens.Run(1f);
        // At 1.5 s the gap has just ended, so c is due to start but still 0.
        Assert.Equal((1f, 1f, 0f, 1f), (a, b, c, d));
        _tweens.Run(0.25f);
        Assert.Equal(0.5f, c);
        // The frame size hits 0.25 s exactly, and a has been written before the callback reads it.
        Assert.Equal(["joined at a=0.25"], _log);
    }

    [Fact]
    public void Two_sequences_advance_side_by_side_and_finish_on_their_own_time()
    {
        // The floating score text: a fade and a move sequence started in the same frame.
        var alpha = 0f;
        var y = 0f;
        var fade = _tweens.CreateSequence()
            .Append(_tweens.To(() => alpha, v => alpha = v, 1f, 0.25f))
            .AppendInterval(0.25f)
            .Append(_tweens.To(() => alpha, v => alpha = v, 0f, 0.5f))
            .OnComplete(() => _log.Add("faded"));
        var move = _tweens.CreateSequence()
            .Append(_tweens.To(() => y, v => y = v, 1f, 0.5f))
            .Append(_tweens.To(() => y, v => y = v, 2f, 0.75f))
            .OnComplete(() => _log.Add("moved"));

        _tweens.Run(0.25f);
        Assert.Equal((1f, 0.5f), (alpha, y));
        _tweens.Run(0.5f);
        // At 0.75 s the fade-out that began at 0.5 is halfway, and the second move is a third of
        // the way from 1 to 2. A third has no exact float, hence the comparer.
        Assert.Equal((0.5f, 4f / 3f), (alpha, y), new PairComparer());
        Assert.True(fade.IsRunning && move.IsRunning);

        _tweens.Run(0.25f);
        Assert.Equal(["faded"], _log);
        // The fade lasts 1 s and the move 1.25 s, so one is killed while the other still runs.
        Assert.True(fade.IsKilled);
        Assert.True(move.IsRunning);

        _tweens.Run(0.25f);
        Assert.Equal(["faded", "moved"], _log);
        Assert.Equal((0f, 2f), (alpha, y));
    }

    [Fact]
    public void Playing_backwards_runs_callbacks_in_reverse_and_sends_values_back_to_their_start()
    {
        var x = 0f;
        var inner = _tweens.CreateSequence()
            .AppendCallback(() => _log.Add("inner start"))
            .Append(_tweens.To(() => x, v => x = v, 2f, 0.5f))
            .AppendCallback(() => _log.Add("inner end"));
        // Auto-kill is switched off on the outer sequence only. The nested one must still be
        // playable in reverse as part of it.
        var outer = _tweens.CreateSequence().SetAutoKill(false)
            .AppendCallback(() => _log.Add("outer start"))
            .Append(_tweens.To(() => x, v => x = v, 1f, 0.5f))
            .Append(inner)
            .AppendCallback(() => _log.Add("outer end"));

        _tweens.RunUntil(() => outer.IsComplete, "forward play");
        Assert.Equal(2f, x);
        outer.PlayBackwards();
        _tweens.RunUntil(() => !outer.IsRunning, "backward play");

        Assert.Equal(0f, x);
        // The backward half mirrors the forward half, so "outer end" appears twice in a row at the
        // turning point. The nested callbacks are reversed as well, not just the outer steps.
        Assert.Equal(
            ["outer start", "inner start", "inner end", "outer end", "outer end", "inner end", "inner start", "outer start"],
            _log);
    }

    [Fact]
    public void Restart_from_the_middle_sends_values_back_and_runs_the_start_callbacks_once_more()
    {
        var x = 0f;
        var sequence = _tweens.CreateSequence().SetAutoKill(false)
            .AppendCallback(() => _log.Add("start"))
            .Append(_tweens.To(() => x, v => x = v, 1f, 1f));
        _tweens.Run(0.5f);

        // Restart writes the start value at once but leaves the callback to the next update, so
        // the log still holds a single entry right after it.
        sequence.Restart();
        Assert.Equal(0f, x);
        Assert.Equal(["start"], _log);

        _tweens.Update(TweenTestClock.Frame);
        Assert.Equal(TweenTestClock.Frame, x);
        Assert.Equal(["start", "start"], _log);
    }

    [Fact]
    public void A_callback_may_take_control_of_its_own_sequence()
    {
        var x = 0f;
        // Declared before it is assigned so that the completion lambda can capture it; the lambda
        // runs only during a later update, when it is set.
        Sequence? sequence = null;
        sequence = _tweens.CreateSequence().SetAutoKill(false)
            .Append(_tweens.To(() => x, v => x = v, 1f, 0.5f))
            .OnComplete(() => sequence!.PlayBackwards());

        _tweens.Run(0.5f);
        // The callback reverses the sequence while the update is still finishing it. That update
        // must not mark it as stopped afterwards.
        Assert.True(sequence.IsRunning, "the completion callback's reverse was undone");
        _tweens.Run(0.25f);
        // Half of the 0.5 s step has been played back, so x is halfway between 1 and 0.
        Assert.Equal(0.5f, x);
        _tweens.Run(0.5f);
        Assert.Equal(0f, x);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_completing_it_runs_what_is_left_in_order()
    {
        var x = 0f;
        Sequence Build() => _tweens.CreateSequence()
            .Append(_tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => _log.Add("step")))
            .AppendCallback(() => _log.Add("callback"))
            .OnComplete(() => _log.Add("done"));

        var killed = Build();
        _tweens.Run(0.25f);
        killed.Kill();
        _tweens.Run(1f);
        // Killed at half time, so x keeps 0.5 and neither the step's callback nor the sequence's
        // runs later.
        Assert.Equal(0.5f, x);
        Assert.Empty(_log);

        var completed = Build();
        _tweens.Update(TweenTestClock.Frame);
        // Completing plays the rest in timeline order: the step to its end value, then the
        // callback, then the sequence's own completion.
        completed.Kill(complete: true);
        Assert.Equal(1f, x);
        Assert.Equal(["step", "callback", "done"], _log);
        Assert.True(completed.IsKilled);

        _log.Clear();
        var kept = Build().SetAutoKill(false);
        // No update has run since this sequence was built, so Complete must work from the very
        // start. With auto-kill off it ends complete and stopped but not killed.
        kept.Complete();
        Assert.Equal(["step", "callback", "done"], _log);
        Assert.True(kept.IsComplete && !kept.IsRunning && !kept.IsKilled);
    }

    [Fact]
    public void The_timeline_is_fixed_once_a_sequence_or_tween_has_played()
    {
        var x = 0f;
        var played = _tweens.To(() => x, v => x = v, 1f, 1f);
        var sequence = _tweens.CreateSequence().Append(_tweens.To(() => x, v => x = v, 1f, 1f));
        // One update is enough to count as played, for the free tween as well as the sequence.
        _tweens.Update(TweenTestClock.Frame);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
        // The target sequence is new here; the refusal comes from the tween, which has already
        // played on its own.
        Assert.Throws<InvalidOperationException>(() => _tweens.CreateSequence().Append(played));
    }

    [Fact]
    public void A_tween_belongs_to_one_sequence_which_alone_controls_it()
    {
        var x = 0f;
        var step = _tweens.To(() => x, v => x = v, 1f, 1f);
        var sequence = _tweens.CreateSequence().Append(step);

        Assert.Throws<InvalidOperationException>(() => _tweens.CreateSequence().Append(step));
        Assert.Throws<InvalidOperationException>(step.Pause);
        Assert.Throws<InvalidOperationException>(() => step.Kill());
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        // A sequence may not contain itself, nor take one from another manager. These are bad
        // arguments, whereas the calls above fail because of the step's state.
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(new TweenManager().CreateSequence()));

        _tweens.Run(0.5f);
        // The refused calls must have left no trace: a delay of 1 s, for example, would have kept
        // x at 0.
        Assert.Equal(0.5f, x);
        Assert.Equal(sequence, step.Parent);
    }

    private sealed class PairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;

        /// <summary>
        /// Values within tolerance must share a hash code, and no finer hash can promise that, so a
        /// constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
