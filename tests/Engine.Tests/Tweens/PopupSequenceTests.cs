/*
 * Exercises one reusable sequence made of a callback at time 0, a zero-length jump to the hidden
 * position and a half-second slide home. A small rig builds it paused with auto-kill off, then
 * shows by rewinding and playing forward and hides by playing backwards. The same callback serves
 * both directions: it reads the direction to decide whether the popup has just opened or just
 * closed. The tests advance the manager by hand and compare the rig's position and recorded
 * visibility changes.
 */
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Tweens;

/// <summary>The replayable show/hide sequence that popups build once and play in both directions.</summary>
public class PopupSequenceTests
{
    private const float Home = 40f;
    private const float Hidden = -100f;

    private readonly TweenManager _tweens = new();

    [Fact]
    public void Time_zero_callback_runs_on_forward_play_and_on_backward_arrival_but_not_on_rewind()
    {
        var popup = new PopupRig(_tweens);

        popup.Sequence.Rewind();
        // The sequence is still paused at time 0, so neither the rewind nor a second of updates
        // may reach the callback.
        _tweens.Run(1f);
        Assert.Empty(popup.Visibility);

        popup.Show();
        _tweens.Update(TweenTestClock.Frame);
        Assert.Equal([true], popup.Visibility);

        _tweens.Run(1f);
        Assert.Equal([true], popup.Visibility);
        Assert.Equal(Home, popup.X);

        // Rewinding jumps to time 0 without counting as a backward arrival, so no false is
        // recorded.
        popup.Sequence.Rewind();
        Assert.Equal([true], popup.Visibility);

        popup.Sequence.PlayForward();
        _tweens.Run(1f);
        popup.Sequence.PlayBackwards();
        _tweens.Run(1f);
        // The forward pass adds the second true, the backward arrival adds false, and only the
        // latter counts as a close.
        Assert.Equal([true, true, false], popup.Visibility);
        Assert.Equal(1, popup.Closes);
    }

    [Fact]
    public void A_paused_sequence_replays_forwards_and_backwards_many_times()
    {
        var popup = new PopupRig(_tweens);

        for (var round = 1; round <= 5; round++)
        {
            popup.Show();
            _tweens.RunUntil(() => !popup.Sequence.IsRunning, $"slide-in {round}");
            Assert.True(popup.Active);
            Assert.Equal(Home, popup.X);
            Assert.True(popup.Sequence.IsComplete);

            popup.Hide();
            _tweens.RunUntil(() => !popup.Sequence.IsRunning, $"slide-out {round}");
            Assert.False(popup.Active);
            Assert.Equal(round, popup.Closes);
        }

        Assert.False(popup.Sequence.IsKilled);
        // Five rounds with one entry for showing and one for hiding. Auto-kill is off, so one
        // sequence object serves them all.
        Assert.Equal(10, popup.Visibility.Count);
    }

    [Fact]
    public void Sliding_in_passes_the_hidden_value_first_and_eases_out_towards_home()
    {
        var popup = new PopupRig(_tweens);
        popup.Show();

        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _tweens.Update(TweenTestClock.Frame);
            xs.Add(popup.X);
        }

        // Out-cubic over 0.5 s at 0.125, 0.25, 0.375 and 0.5 s.
        float[] eased = [0.578125f, 0.875f, 0.984375f, 1f];
        // The first frame is a quarter of the slide: 1 - 0.75³ = 0.578125, so x = -100 + 140 *
        // 0.578125 = -19.0625. The jump takes no time and shares that frame, so -100 itself never
        // appears in the samples.
        Assert.Equal(eased.Select(e => Hidden + (Home - Hidden) * e), xs, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Playing_backwards_from_the_middle_retraces_from_the_current_value()
    {
        var popup = new PopupRig(_tweens);
        popup.Show();
        _tweens.Run(0.25f);
        // Halfway through, the eased progress is 0.875, which gives x = -100 + 140 * 0.875 = 22.5.
        var reached = popup.X;

        popup.Hide();
        var xs = new List<float>();
        while (popup.Sequence.IsRunning)
        {
            _tweens.Update(TweenTestClock.Frame);
            xs.Add(popup.X);
        }

        // Time runs back from 0.25 to 0.125 and then to 0, so two frames are enough. The first of
        // them lands on -19.0625.
        Assert.Equal(2, xs.Count);
        Assert.True(xs[0] < reached && xs[0] > Hidden, $"not sliding out: {reached}, {string.Join(", ", xs)}");
        Assert.Equal([true, false], popup.Visibility);
        Assert.Equal(1, popup.Closes);

        // Arriving before time 0 undoes the jump too: the value is back where it was before the first
        // play, so a popup shown later without its sequence is not left off-screen.
        Assert.Equal(Home, xs[1]);
    }

    [Fact]
    public void Showing_again_while_shown_restarts_the_slide_from_the_hidden_side()
    {
        var popup = new PopupRig(_tweens);
        popup.Show();
        _tweens.Run(1f);

        popup.Show();
        _tweens.Update(TweenTestClock.Frame);

        // The second Show starts over, so one frame leaves x near -19. The upper bound of 39 rules
        // out a popup that simply stayed home.
        Assert.InRange(popup.X, Hidden, Home - 1f);
        Assert.Equal([true, true], popup.Visibility);
    }

    [Fact]
    public void The_time_zero_callback_runs_once_per_pass_even_when_time_stands_still()
    {
        var popup = new PopupRig(_tweens);
        popup.Show();

        for (var i = 0; i < 3; i++)
        {
            // A zero step still starts the pass: the callback and the jump run, while the slide
            // stays at progress 0. The next two calls find time 0 already passed and must not
            // repeat them.
            _tweens.Update(0f);
        }

        Assert.Equal([true], popup.Visibility);
        Assert.Equal(Hidden, popup.X);
    }

    [Fact]
    public void Closing_one_popup_can_slide_another_back_in_from_its_closed_callback()
    {
        var first = new PopupRig(_tweens);
        var second = new PopupRig(_tweens);
        first.Show();
        _tweens.Run(1f);

        first.Hide();
        second.Show();
        // first.Show now runs inside the manager's update, while second is still being processed,
        // so this also covers controlling another sequence from a callback.
        second.ClosedCallback = first.Show;
        _tweens.Run(1f);
        Assert.False(first.Active);
        Assert.True(second.Active);

        second.Hide();
        // Position alone would not do: the earlier backward arrival already put first.X back at
        // Home. Active turns true only once the new forward pass has begun.
        _tweens.RunUntil(() => first.Active && first.X == Home, "first popup back in");
        Assert.False(second.Active);
        Assert.Equal(1, second.Closes);
    }

    /// <summary>What a popup builds at creation: visibility callback, jump to hidden, slide home.</summary>
    private sealed class PopupRig
    {
        public PopupRig(TweenManager tweens)
        {
            X = Home;
            // Paused keeps the sequence from playing on creation, and without auto-kill it
            // survives its end and can be replayed.
            Sequence = tweens.CreateSequence().Paused().SetAutoKill(false);
            // The order matters. The callback must sit at time 0, and the jump must precede the
            // slide, because the slide reads its start value when it begins and so picks up
            // Hidden.
            Sequence.AppendCallback(OnPassStart)
                .Append(tweens.To(() => X, x => X = x, Hidden, 0f))
                .Append(tweens.To(() => X, x => X = x, Home, 0.5f).SetEase(Ease.OutCubic));
        }

        public Sequence Sequence { get; }

        public float X { get; private set; }

        public bool Active { get; private set; }

        public List<bool> Visibility { get; } = [];

        public int Closes { get; private set; }

        public Action? ClosedCallback { get; set; }

        public void Show()
        {
            // The rewind comes first so that a popup already at the end slides in again. It does
            // not trigger OnPassStart; the forward pass does.
            Sequence.Rewind();
            Sequence.PlayForward();
        }

        /// <summary>
        /// Active stays true during the slide-out and changes only when the sequence gets back to
        /// time 0.
        /// </summary>
        public void Hide() => Sequence.PlayBackwards();

        /// <summary>
        /// Runs when a pass crosses time 0, in either direction. State and counters are updated
        /// before ClosedCallback, so a handler that inspects this popup or shows another one sees
        /// it already closed.
        /// </summary>
        private void OnPassStart()
        {
            Active = !Sequence.IsBackwards;
            Visibility.Add(Active);
            if (!Active)
            {
                Closes++;
                ClosedCallback?.Invoke();
            }
        }
    }
}
