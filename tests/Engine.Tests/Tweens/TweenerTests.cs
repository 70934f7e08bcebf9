/*
 * Covers single tweens: how values are blended, when the start value is read, and how pausing,
 * killing, links and failing callbacks behave. A tween gets its value through a getter and a
 * setter over captured locals, so the tests can change a local between updates and see whether the
 * tween notices. Updates are made by hand and the frame lengths are chosen so that expected values
 * can be worked out exactly. The manager is shared within a test but new for each one, and a
 * private logger collects errors where failures are provoked.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Tweens;

public class TweenerTests
{
    private readonly TweenManager _tweens = new();

    [Fact]
    public void A_tween_follows_its_curve_lands_exactly_on_the_end_and_completes_once()
    {
        var x = 2f;
        var completions = 0;
        _tweens.To(() => x, v => x = v, 6f, 0.5f).SetEase(Ease.InQuad).OnComplete(() => completions++);

        _tweens.Update(0.25f);
        // InQuad at half time gives 0.25, so x = 2 + 4 * 0.25 = 3.
        Assert.Equal(3f, x);
        _tweens.Update(0.2f);
        // The total is now 0.65 s, past the 0.5 s length; the surplus must not push x beyond 6.
        _tweens.Update(0.2f);
        Assert.Equal(6f, x);
        _tweens.Run(1f);

        Assert.Equal(1, completions);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void New_tweens_take_the_default_ease_out_quad_unless_the_manager_changes_it()
    {
        float a = 0f, b = 0f;
        _tweens.To(() => a, v => a = v, 1f, 1f);
        // The default is taken when a tween is created, so a keeps out-quad (1 - 0.5² = 0.75) and
        // only b becomes linear.
        _tweens.DefaultEase = Ease.Linear;
        _tweens.To(() => b, v => b = v, 1f, 1f);

        _tweens.Update(0.5f);

        Assert.Equal((0.75f, 0.5f), (a, b));
    }

    [Fact]
    public void Vectors_and_colours_blend_channel_by_channel_and_overshoot_with_back_curves()
    {
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1f, 1f, 1f);
        var colour = Color.Black;
        var scale = 0f;
        _tweens.DefaultEase = Ease.Linear;
        _tweens.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f);
        _tweens.To(() => v3, v => v3 = v, new Vector3(3f, 5f, -1f), 1f);
        _tweens.To(() => colour, c => colour = c, new Color(1f, 0.5f, 0f, 0f), 1f);
        _tweens.To(() => scale, s => scale = s, 1f, 1f).SetEase(Ease.OutBack);

        _tweens.Update(0.5f);

        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(2f, 3f, 0f), v3);
        // Alpha blends too: black starts opaque at 1 and heads for 0, so it is 0.5 halfway.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), colour);
        // Out-back gives about 1.088 at half time. The blend must extrapolate beyond the end value
        // and not clamp to it.
        Assert.True(scale > 1f, $"out-back should overshoot at half time, was {scale}");
    }

    [Fact]
    public void An_alpha_tween_changes_only_the_alpha_and_keeps_colour_changes_made_meanwhile()
    {
        var colour = new Color(1f, 0f, 0f, 0f);
        _tweens.ToAlpha(() => colour, c => colour = c, 0.45f, 1f).SetEase(Ease.Linear);

        _tweens.Update(0.5f);
        // Changes another channel while the tween runs. The tween has to read the current colour
        // on each write and replace only alpha, or this green would be lost.
        colour = colour with { G = 1f };
        _tweens.Update(0.5f);

        Assert.Equal(new Color(1f, 1f, 0f, 0.45f), colour);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        var x = 0f;
        var writes = 0;
        _tweens.To(() => x, v => { x = v; writes++; }, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        _tweens.Update(0.25f);
        // Changed during the delay, before the tween has read its start.
        x = 4f;
        _tweens.Update(0.25f);
        // The first update fell inside the delay and wrote nothing. The second ends the delay
        // exactly and writes the start value, 4.
        Assert.Equal(1, writes);
        Assert.Equal(4f, x);

        _tweens.Update(0.5f);
        // Halfway from 4 to 10 gives 7; a start read at creation would have given 5.
        Assert.Equal(7f, x);
    }

    [Fact]
    public void From_gives_the_start_value_instead_of_reading_it()
    {
        // A value far from the range, so reading it as the start would show up at once in the
        // result.
        var x = 100f;
        _tweens.To(() => x, v => x = v, 1f, 1f).From(0f).SetEase(Ease.Linear);

        _tweens.Update(0.25f);

        Assert.Equal(0.25f, x);
    }

    [Fact]
    public void Pause_holds_a_tween_play_resumes_it_and_a_stopped_clock_moves_nothing()
    {
        var x = 0f;
        var tween = _tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).Paused();

        _tweens.Run(0.5f);
        Assert.Equal(0f, x);
        Assert.False(tween.IsRunning);

        tween.Play();
        _tweens.Update(0.25f);
        // Zero is a valid step: the tween keeps its value and still counts as running.
        _tweens.Update(0f);
        Assert.Equal(0.25f, x);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void A_kept_tween_plays_backwards_from_where_it_is_and_restarts_from_its_first_start()
    {
        var x = 0f;
        var tween = _tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        // Runs beyond the 1 s length. With auto-kill off the tween stops at its end and can be
        // played again.
        _tweens.Run(1.5f);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsRunning);
        Assert.False(tween.IsKilled);

        tween.PlayBackwards();
        _tweens.Update(0.25f);
        Assert.Equal(0.75f, x);

        // An outside change that Restart must ignore: it writes back the start recorded on the
        // first play, 0, and does not read 5 as a new one.
        x = 5f;
        tween.Restart();
        Assert.Equal(0f, x);
        _tweens.Update(0.5f);
        Assert.Equal(0.5f, x);
    }

    [Fact]
    public void Killing_stops_writes_without_completion_unless_asked_to_complete()
    {
        float a = 0f, b = 0f;
        var log = new List<string>();
        var first = _tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a"));
        var second = _tweens.To(() => b, v => b = v, 1f, 1f).OnComplete(() => log.Add("b"));
        _tweens.Update(0.5f);

        first.Kill();
        // Completing writes the end value and runs the callback immediately, while the plain kill
        // of first leaves a at 0.5.
        second.Kill(complete: true);
        _tweens.Run(1f);

        Assert.Equal((0.5f, 1f), (a, b));
        Assert.Equal(["b"], log);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_target_are_killed_together_and_others_go_on()
    {
        var tile = new object();
        var other = new object();
        float a = 0f, b = 0f, c = 0f;
        _tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(tile);
        // The target is set on the sequence and not on its step, and the sequence counts as one,
        // so Kill returns 2 for this target.
        _tweens.CreateSequence().Append(_tweens.To(() => b, v => b = v, 1f, 1f)).SetTarget(tile);
        _tweens.To(() => c, v => c = v, 1f, 1f).SetTarget(other);
        _tweens.Update(0.25f);

        Assert.True(_tweens.IsTweening(tile));
        Assert.Equal(2, _tweens.Kill(tile));
        // Values at the moment of the kill, kept to show that another second of updates leaves
        // them alone.
        var (stoppedA, stoppedB) = (a, b);
        _tweens.Run(1f);

        Assert.False(_tweens.IsTweening(tile));
        Assert.Equal((stoppedA, stoppedB), (a, b));
        Assert.Equal(1f, c);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object_even_while_paused()
    {
        var destroyed = false;
        var x = 0f;
        var completions = 0;
        var running = _tweens.To(() => x, v => x = v, 1f, 1f).SetLink(() => !destroyed).OnComplete(() => completions++);
        var kept = _tweens.CreateSequence().SetAutoKill(false).Paused().SetLink(() => !destroyed);
        _tweens.Update(0.25f);
        var stopped = x;

        destroyed = true;
        // The link is checked before the value is written, so x stays as it was and no completion
        // runs. A paused sequence is checked too; otherwise it would outlive its object.
        _tweens.Update(0.25f);

        Assert.True(running.IsKilled && kept.IsKilled);
        Assert.Equal(stopped, x);
        Assert.Equal(0, completions);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_or_setter_is_logged_and_the_other_tweens_go_on()
    {
        var logger = new ListLogger();
        var tweens = new TweenManager(logger);
        var x = 0f;
        var completions = 0;
        // This setter throws as soon as it is called. The next tween throws on completion, and the
        // third outlives both, which shows that the update goes on after a failure.
        tweens.To(() => 0f, _ => throw new InvalidOperationException("target destroyed"), 1f, 0.25f);
        tweens.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("broken"));
        tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => completions++);

        tweens.Run(1f);

        Assert.Equal(1f, x);
        Assert.Equal(1, completions);
        // Distinct keeps the test independent of how often the failing setter is tried and logged.
        Assert.Equal(["target destroyed", "broken"], logger.Errors.Distinct());
    }

    [Fact]
    public void A_tween_created_by_a_callback_starts_with_the_next_update()
    {
        var x = 0f;
        // The new tween is added while the manager is updating. It must wait for the next update,
        // so x is still 0 after this one and 0.25 after the following.
        _tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
            _tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));

        _tweens.Update(0.25f);
        Assert.Equal(0f, x);
        _tweens.Update(0.25f);
        Assert.Equal(0.25f, x);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Negative_or_undefined_times_are_refused(float seconds)
    {
        var x = 0f;
        // Bad times are refused at the call itself and not in a later update. NaN needs explicit
        // handling, since a plain check for less than zero is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.To(() => x, v => x = v, 1f, seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.To(() => x, v => x = v, 1f, 1f).SetDelay(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.CreateSequence().AppendInterval(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.Update(seconds));
    }

    /// <summary>
    /// Stores only the messages of exceptions logged at error level; other entries are dropped, so
    /// the test compares causes and not the wording of the log.
    /// </summary>
    private sealed class ListLogger : ILogger<TweenManager>
    {
        public List<string> Errors { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.Error && exception is not null)
            {
                Errors.Add(exception.Message);
            }
        }
    }
}
