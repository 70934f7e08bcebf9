/*
 * Drives buttons, toggles and sliders through a scripted pointer on a 200 x 100 screen and checks
 * their state, their notifications and how they are drawn. Each test places a panel on the shared
 * canvas in screen pixels, adds the widget to it, then clicks, presses or drags through the
 * scene's pointer. Colours are read either from the image or from the commands of a drawn frame.
 * xUnit builds a new instance for each test case, so scene and canvas do not carry over between
 * them.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

public class WidgetTests
{
    private readonly UiScene _scene = new();
    private readonly Canvas _canvas;

    public WidgetTests() => _canvas = _scene.Canvas();

    private Button MakeButton(string name = "button")
    {
        // The panel covers x 50 to 150 and y 25 to 75, which leaves room around it for a pointer
        // that is off the button.
        var image = _scene.Panel(name, _canvas.Transform, new Rect(50, 25, 100, 50));
        return image.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Button_listeners_can_be_added_removed_and_cleared()
    {
        var button = MakeButton();
        var calls = new List<string>();
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));

        _scene.Pointer.Click(button.GameObject);
        // Both conversions of First yield equal delegates, so this call can name the listener
        // added earlier. The second listener is a lambda that is not kept, so only
        // RemoveAllListeners takes it away here.
        button.OnClick.RemoveListener(First);
        _scene.Pointer.Click(button.GameObject);
        button.OnClick.RemoveAllListeners();
        _scene.Pointer.Click(button.GameObject);

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_during_a_click_still_lets_the_others_run()
    {
        var button = MakeButton();
        var calls = 0;
        // The variable is declared before the lambda so that the lambda can refer to itself; it is
        // read when the click runs, by which time it is set.
        Action? once = null;
        once = () => button.OnClick.RemoveListener(once!);
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => calls++);

        _scene.Pointer.Click(button.GameObject);
        _scene.Pointer.Click(button.GameObject);

        // The counter sits behind the listener that removes itself. It must run in the first
        // click, while the list is changing, and again in the second, which gives 2 calls and one
        // listener left.
        Assert.Equal(2, calls);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled(string how)
    {
        var button = MakeButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "button off":
                button.Interactable = false;
                break;
            case "group not interactable":
                // The group goes on the canvas, not on the button, so its setting has to reach the
                // button from an ancestor.
                _canvas.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
                break;
            case "button disabled":
                button.Enabled = false;
                break;
        }

        // Updates run between the change of state and the click, so the click and the tint are
        // judged after the widgets have had an update.
        _scene.World.RunUpdates();
        _scene.Pointer.Click(button.GameObject);

        Assert.Equal(0, clicks);
        // With the component itself disabled only the ignored click is checked; the tint is
        // compared in the two cases where the button stays enabled.
        if (how != "button disabled")
        {
            Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.StateTint);
        }
    }

    [Fact]
    public void A_button_is_tinted_pressed_while_held_highlighted_under_the_pointer_and_normal_away()
    {
        var button = MakeButton();
        var image = button.GetComponent<Image>()!;
        // A colour other than white makes the product of image colour and state tint differ from
        // the tint alone.
        image.Color = new Color(1f, 0.5f, 0f);
        var centre = _scene.Pointer.ScreenPointOf(button.GameObject);

        _scene.Pointer.Press(centre);
        var held = _scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Single().Color;
        // The release happens over the button, so the pointer still hovers and the highlighted
        // tint is expected. Only the move to (1, 1), outside the panel, brings back the plain
        // colour.
        _scene.Pointer.Release(centre);
        var released = _scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Single().Color;
        _scene.Pointer.MoveTo(new Vector2(1f, 1f));
        var away = _scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Single().Color;

        Assert.Equal(image.Color * button.PressedColor, held);
        Assert.Equal(image.Color * button.HighlightedColor, released);
        Assert.Equal(image.Color, away);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_state_and_passes_the_new_state()
    {
        var image = _scene.Panel("switch", _canvas.Transform, new Rect(50, 25, 100, 50));
        var on = _scene.World.CreateObject("on", image.Transform);
        var off = _scene.World.CreateObject("off", image.Transform);
        var toggle = image.GameObject.AddComponent<Toggle>(t =>
        {
            t.OnGraphic = on;
            t.OffGraphic = off;
        });
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));

        _scene.Pointer.Click(toggle.GameObject);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        // The second click turns the toggle off and reports false. Setting IsOn to false then
        // changes nothing, SetIsOnWithoutNotify switches it on silently, and the last click meets
        // a toggle that is not interactable. So two reports are left, yet the toggle and its
        // graphics end up on.
        _scene.Pointer.Click(toggle.GameObject);
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.Interactable = false;
        _scene.Pointer.Click(toggle.GameObject);

        Assert.Equal([true, false], states);
        Assert.True(toggle.IsOn);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_within_its_range()
    {
        var track = _scene.Panel("slider", _canvas.Transform, new Rect(40, 40, 120, 20));
        var fill = (RectTransform)_scene.World.CreateObject<RectTransform>("fill", track.Transform).Transform;
        var slider = track.GameObject.AddComponent<Slider>(s => s.FillRect = fill);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x = 40 to 160, so a press at 130 gives 90 / 120 = 0.75.
        _scene.Pointer.ClickAt(new Vector2(130f, 50f));
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);

        // The drag ends at x = 300, far past the track's end, and the value stops at the maximum.
        _scene.Pointer.Drag(new Vector2(130f, 50f), new Vector2(300f, 50f));
        Assert.Equal(1f, slider.Value);

        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // The press lands 33% along the track, which is 3.3 of 10 and becomes 3 with whole
        // numbers. The report before it is still 1, so the click reports 3 only once.
        _scene.Pointer.ClickAt(new Vector2(40f + 120f * 0.33f, 50f));

        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.75f, values[0], 4);
        Assert.Equal(1f, values[^2]);
        Assert.Equal(3f, values[^1]);
    }

    [Fact]
    public void Slider_values_are_clamped_and_nan_is_refused()
    {
        var slider = _scene.Panel("slider", _canvas.Transform, new Rect(40, 40, 120, 20)).GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = -1f;
            s.MaxValue = 1f;
        });

        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        // Comparisons with NaN are false, so an ordinary clamp would let it through. The slider
        // falls back to its minimum, -1, whose normalized value is 0.
        slider.Value = float.NaN;
        Assert.Equal(-1f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
    }
}
