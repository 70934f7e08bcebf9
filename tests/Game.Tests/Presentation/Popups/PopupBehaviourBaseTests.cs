/*
 * Checks how a popup slides, fades and scales in and out, when it is shown or hidden, and when its
 * closed callback runs. CreatePopup builds a canvas, a popup node and a panel with known home
 * values in a headless host, which the tests step frame by frame. Play starts one of the three
 * animations by name, and Property returns the hidden value, the home value and a live reader for
 * the same name. The tests compare what the reader returns with the easing curve, computed from
 * the host's own step length.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.Tests.Presentation.Popups;

public sealed class PopupBehaviourBaseTests : IDisposable
{
    private const float PanelWidth = 600f;
    private const float HomeX = 40f;
    /// <summary>
    /// The home alpha and scale are neither 0 nor 1, so an animation that ended at full opacity or
    /// unit scale instead of the template's own value would fail.
    /// </summary>
    private const float HomeAlpha = 0.9f;
    private const float HomeScale = 1.5f;
    /// <summary>
    /// Seconds per frame. A slide of 0.5 s takes 20 such frames, and the expected curve values are
    /// computed from this same step.
    /// </summary>
    private const double Step = 1d / 40d;

    private readonly HeadlessHost _host = HeadlessHost.Create(services => services.AddDrawingAndPointer(), fixedStep: Step);

    /// <summary>
    /// xUnit makes a new instance for each test, so the host and its collected errors are not
    /// shared between tests.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_popup_is_hidden_and_keeps_its_panel_where_the_template_put_it()
    {
        var popup = CreatePopup("Popup");

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(HomeX, 10f), popup.Panel.AnchoredPosition);
        Assert.Equal(HomeAlpha, popup.CanvasGroup.Alpha);
        Assert.Equal(HomeScale, popup.Panel.LocalScale.X);
    }

    /// <summary>
    /// OutBack overshoots its target before settling, so scale samples can rise above home on the
    /// way.
    /// </summary>
    public static TheoryData<string, float, Ease> Animations => new()
    {
        { "move", PopupBehaviourBase.MoveSeconds, Ease.OutCubic },
        { "fade", PopupBehaviourBase.FadeSeconds, Ease.OutCubic },
        { "scale", PopupBehaviourBase.ScaleSeconds, Ease.OutBack },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void Showing_jumps_to_the_hidden_value_and_eases_home_in_its_time(string kind, float seconds, Ease ease)
    {
        var popup = CreatePopup("Popup");
        var (hidden, home, value) = Property(popup, kind);

        Play(popup, kind, reverse: false);
        var samples = new List<float>();
        // Runs about three frames past the end of the animation, so the last samples also show
        // that the value stays home once it has arrived.
        for (var frame = 1; frame * Step <= seconds + 3 * Step; frame++)
        {
            _host.StepFrame();
            samples.Add(value());
        }

        Assert.True(popup.GameObject.ActiveSelf);
        // Sample i is taken after i + 1 frames, so its progress is (i + 1) * Step / seconds, held
        // at 1 for the frames after the end.
        var expected = samples.Select((_, i) => hidden + (home - hidden) * Easing.Evaluate(ease, (float)Math.Min(1d, (i + 1) * Step / seconds))).ToList();
        Assert.Equal(expected, samples, new Tolerance(1e-3f));
        // Compared without tolerance: the animation must land on home itself, not merely near it.
        Assert.Equal(home, samples[^1]);
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void Hiding_plays_back_to_the_hidden_value_then_hides_and_runs_the_closed_callback(string kind, float seconds, Ease ease)
    {
        // The rows are shared with the showing test. The ease is not needed here, where only the
        // two ends and one value between them are checked.
        _ = ease;
        var popup = CreatePopup("Popup");
        var (hidden, home, value) = Property(popup, kind);
        var closes = 0;
        popup.SetPopupClosedCallback(() => closes++, closeCallbackOnce: false);
        Play(popup, kind, reverse: false);
        // The extra 0.1 s lets the showing finish, so the play-back starts from home.
        _host.StepSeconds(seconds + 0.1);

        Play(popup, kind, reverse: true);
        _host.StepFrame();
        // One frame in, the value is at neither end, which rules out a jump; the popup must stay
        // active, with no callback, until the play-back is over.
        Assert.NotEqual(home, value());
        Assert.NotEqual(hidden, value());
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(0, closes);
        _host.RunUntil(() => !popup.GameObject.ActiveSelf, seconds + 0.1, "the popup hidden after playing back");

        Assert.Equal(1, closes);
        // Arriving before time 0 puts the value back home, so a popup opened at once shows where it belongs.
        Assert.Equal(home, value());
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void The_closed_callback_runs_on_every_close_or_only_on_the_first(bool once, int expected)
    {
        var popup = CreatePopup("Popup");
        var closes = 0;
        popup.SetPopupClosedCallback(() => closes++, once);

        for (var round = 0; round < 3; round++)
        {
            popup.MoveX(false);
            // 0.6 s outlasts the 0.5 s slide, so one move is over before the next starts.
            _host.StepSeconds(0.6);
            popup.MoveX(true);
            _host.StepSeconds(0.6);
            Assert.False(popup.GameObject.ActiveSelf);
        }

        // A fourth close, this time without animation, counts as well: 3 becomes 4 for a repeating
        // callback, while a once-only callback stays at 1.
        popup.OpenPopup();
        popup.ClosePopup();
        Assert.Equal(once ? expected : expected + 1, closes);
    }

    [Fact]
    public void Opening_and_closing_at_once_only_show_and_hide_without_a_callback_and_run_it_by_the_once_rule_with_one()
    {
        var popup = CreatePopup("Popup");

        popup.OpenPopup();
        Assert.True(popup.GameObject.ActiveSelf);
        popup.ClosePopup();
        Assert.False(popup.GameObject.ActiveSelf);

        var closes = 0;
        popup.SetPopupClosedCallback(() => closes++, closeCallbackOnce: true);
        popup.OpenPopup();
        popup.ClosePopup();
        popup.OpenPopup();
        popup.ClosePopup();
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_later_callback_replaces_the_earlier_one()
    {
        var popup = CreatePopup("Popup");
        var calls = new List<string>();
        popup.SetPopupClosedCallback(() => calls.Add("first"), closeCallbackOnce: false);
        popup.SetPopupClosedCallback(() => calls.Add("second"), closeCallbackOnce: false);

        popup.OpenPopup();
        popup.ClosePopup();

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Sliding_in_again_while_shown_starts_again_from_the_left_edge()
    {
        var popup = CreatePopup("Popup");
        popup.MoveX(false);
        _host.StepSeconds(0.6);
        Assert.Equal(HomeX, popup.Panel.AnchoredPosition.X);

        popup.MoveX(false);
        _host.StepFrame();

        // One frame is 0.025 / 0.5 = 0.05 of the slide. OutCubic gives 1 - 0.95³ = 0.142625, so x
        // is -600 + 640 * 0.142625 = -508.72, far from the home it had just reached.
        Assert.Equal(-PanelWidth + (HomeX + PanelWidth) * Easing.Evaluate(Ease.OutCubic, (float)(Step / 0.5)), popup.Panel.AnchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void A_popup_opened_at_once_slides_out_from_home_when_moved_out()
    {
        var popup = CreatePopup("Popup");
        var closes = 0;
        popup.SetPopupClosedCallback(() => closes++, closeCallbackOnce: false);
        popup.OpenPopup();

        popup.MoveX(true);
        _host.StepFrame();
        // The upper bound just under home proves that the panel has already left it, although no
        // slide in had played before.
        Assert.InRange(popup.Panel.AnchoredPosition.X, -PanelWidth, HomeX - 0.01f);
        _host.RunUntil(() => !popup.GameObject.ActiveSelf, 1, "the popup hidden after sliding out");

        Assert.Equal(1, closes);
    }

    [Fact]
    public void Closing_the_second_popup_slides_the_first_back_in()
    {
        var first = CreatePopup("First");
        var second = CreatePopup("Second");
        first.MoveX(false);
        _host.StepSeconds(0.6);

        first.MoveX(true);
        second.MoveX(false);
        // Set while the second popup is still sliding in; it only has to be in place before that
        // popup closes.
        second.SetPopupClosedCallback(() => first.MoveX(false), closeCallbackOnce: true);
        _host.StepSeconds(0.6);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);

        second.MoveX(true);
        // 2 s leaves room for two slides in a row, since the first popup starts back only when the
        // second has finished sliding out.
        _host.RunUntil(() => first.GameObject.ActiveSelf && first.Panel.AnchoredPosition.X == HomeX, 2, "the first popup back home");
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_without_its_group_or_panel_says_what_it_lacks()
    {
        // The failure is collected in the host's Errors instead of reaching the caller of
        // AddComponent, so the test looks there. The node lacks a panel too, but the message must
        // name the group.
        var bare = _host.World.CreateObject<RectTransform>("Bare");

        bare.AddComponent<TestPopup>();

        Assert.Contains(_host.Errors, e => e.Exception is InvalidOperationException failure && failure.Message.Contains("needs a CanvasGroup", StringComparison.Ordinal));
    }

    /// <summary>
    /// The popup component is added last, because it needs its CanvasGroup and panel to be there
    /// already and takes its home values from them.
    /// </summary>
    private TestPopup CreatePopup(string name)
    {
        var canvas = _host.World.CreateObject<RectTransform>(name + " Canvas");
        canvas.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay);
        var popup = _host.World.CreateObject<RectTransform>(name, canvas.Transform);
        popup.AddComponent<CanvasGroup>(g => g.Alpha = HomeAlpha);
        var panel = (RectTransform)_host.World.CreateObject<RectTransform>("Panel", popup.Transform).Transform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = new Vector2(PanelWidth, 400f);
        panel.AnchoredPosition = new Vector2(HomeX, 10f);
        panel.LocalScale = new Vector3(HomeScale, HomeScale, 1f);
        return popup.AddComponent<TestPopup>();
    }

    /// <summary>
    /// Value is a closure that reads the popup anew on each call, so it can be taken once and
    /// sampled after any frame. Kinds other than move and fade count as scale, as in Play.
    /// </summary>
    private static (float Hidden, float Home, Func<float> Value) Property(TestPopup popup, string kind) => kind switch
    {
        "move" => (-PanelWidth, HomeX, () => popup.Panel.AnchoredPosition.X),
        "fade" => (0f, HomeAlpha, () => popup.CanvasGroup.Alpha),
        _ => (0f, HomeScale, () => popup.Panel.LocalScale.X),
    };

    private static void Play(TestPopup popup, string kind, bool reverse)
    {
        switch (kind)
        {
            case "move":
                popup.MoveX(reverse);
                break;
            case "fade":
                popup.FadeIn(reverse);
                break;
            default:
                popup.Scale(reverse);
                break;
        }
    }

    /// <summary>
    /// Adds nothing to the base class. Its TweenManager is supplied by the host, as CreatePopup
    /// passes none.
    /// </summary>
    private sealed class TestPopup(TweenManager tweens) : PopupBehaviourBase(tweens);

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= epsilon;

        /// <summary>
        /// Equality within a tolerance is not transitive, so one constant is the simple way to give
        /// equal values equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
