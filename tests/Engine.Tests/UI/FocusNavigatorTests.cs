/*
 * Drives keyboard focus through a headless host, one key and one frame at a time, and checks which
 * control has the focus and what was clicked. The Canvas, Element and Button helpers build the
 * controls, and each button counts its clicks in _clicks under its own name. Press queues a key
 * and steps the frame that sees it, so assertions can follow directly; changes made by hand, such
 * as hiding a popup, need a StepFrame or a Press before the focus reacts. xUnit creates a new
 * instance for each test, so host and click counts are not shared between tests.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

/// <summary>The keyboard's focus on a 1280 x 720 headless screen: controls placed in screen pixels, keys pressed frame by frame.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
    /// <summary>
    /// A name gets an entry only at its first click, so a missing key means the button was never
    /// pressed.
    /// </summary>
    private readonly Dictionary<string, int> _clicks = [];

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    private FocusNavigator Focus => _host.Get<FocusNavigator>();

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private string? FocusedName => Focus.Focused?.Object.Name;

    [Fact]
    public void Tab_walks_the_controls_as_a_page_is_read_and_wraps_shift_tab_walks_back_and_enter_or_space_press_once()
    {
        var canvas = Canvas("Screen", 0);
        // Right is created first and sits 4 pixels higher than Left, yet Left is expected first: a
        // small height difference still counts as the same row.
        Button(canvas, "Right", new Rect(600, 100, 100, 40));
        Button(canvas, "Left", new Rect(100, 104, 100, 40));
        Button(canvas, "Below", new Rect(100, 300, 100, 40));
        Button(canvas, "Off", new Rect(300, 300, 100, 40)).Interactable = false;
        Button(canvas, "Repeat", new Rect(400, 300, 100, 40)).Focusable = false;
        var toggle = Element(canvas, "Switch", new Rect(600, 300, 100, 40)).AddComponent<Toggle>();

        var order = new List<string?>();
        // Four controls can take the focus, so the fifth Tab shows the wrap back to Left. Off and
        // Repeat are passed over, one for not being interactable and the other for not being
        // focusable.
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            order.Add(FocusedName);
        }

        Assert.Equal(["Left", "Right", "Below", "Switch", "Left"], order);
        Shifted(() => Press(Key.Tab));
        Assert.Equal("Switch", FocusedName);

        Press(Key.Space);
        Assert.True(toggle.IsOn);
        // One step back from Switch is Below, which Enter then clicks exactly once.
        Shifted(() => Press(Key.Tab));
        Press(Key.Enter);
        Assert.Equal(1, _clicks["Below"]);
        Assert.DoesNotContain("Off", _clicks.Keys);
    }

    [Fact]
    public void The_scope_in_front_keeps_the_focus_and_the_screen_gets_its_own_back_when_it_closes()
    {
        var screen = Canvas("Screen", 0);
        Button(screen, "Menu", new Rect(100, 100, 100, 40));
        Button(screen, "Play", new Rect(300, 100, 100, 40));
        var popupCanvas = Canvas("Popup", 10);
        var popup = World.CreateObject<RectTransform>("Panel", popupCanvas);
        popup.AddComponent<FocusScope>();
        Button(popup.Transform, "Close", new Rect(500, 500, 100, 40));
        Button(popup.Transform, "Sound", new Rect(500, 400, 100, 40));
        // The popup starts hidden, so its scope does not yet hold the focus and Tab walks the
        // screen's buttons.
        popup.SetActive(false);

        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("Play", FocusedName);
        popup.SetActive(true);
        _host.StepFrame();
        // Opening the scope takes the focus from Play without giving it to a control in the popup;
        // the first Tab does that.
        Assert.Null(Focus.Focused);

        var inPopup = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Press(Key.Tab);
            inPopup.Add(FocusedName);
        }

        // Sound comes first because it lies higher, though it was created second. The third Tab
        // wraps inside the popup instead of reaching Menu or Play.
        Assert.Equal(["Sound", "Close", "Sound"], inPopup);
        popup.SetActive(false);
        _host.StepFrame();
        Assert.Equal("Play", FocusedName);
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_control_their_way_within_a_group_and_a_slider_takes_left_and_right()
    {
        var canvas = Canvas("Screen", 0);
        var grid = World.CreateObject<RectTransform>("Grid", canvas);
        grid.AddComponent<FocusGroup>();
        Button(grid.Transform, "A", new Rect(100, 100, 100, 40));
        Button(grid.Transform, "B", new Rect(300, 100, 100, 40));
        Button(grid.Transform, "C", new Rect(100, 200, 100, 40));
        Button(grid.Transform, "D", new Rect(320, 210, 100, 40));
        Button(canvas, "Outside", new Rect(500, 100, 100, 40));
        var slider = Element(canvas, "Volume", new Rect(100, 400, 300, 20)).AddComponent<Slider>(s => s.MaxValue = 10f);
        slider.WholeNumbers = true;
        var keyboard = _host.Get<KeyboardInput>();

        Press(Key.Tab);
        Press(Key.Right);
        Assert.Equal("B", FocusedName);
        // D is 20 to the right of B and 110 lower, so a control need not be exactly in line to be
        // the nearest one down. The way back left from D likewise reaches C, which is 10 higher.
        Press(Key.Down);
        Assert.Equal("D", FocusedName);
        Press(Key.Left);
        Assert.Equal("C", FocusedName);
        // Nothing in the group lies left of C, so the focus stays.
        Press(Key.Left);
        Assert.Equal("C", FocusedName);

        // Tab, unlike the arrows, leaves the group.
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("Outside", FocusedName);
        // Presses the key directly instead of through the helper, to check afterwards that the
        // navigator did not consume an arrow it has no use for.
        keyboard.Press(Key.Right, framesLater: 1);
        _host.StepFrame();
        Assert.True(keyboard.WasPressed(Key.Right), "outside a group the arrow is left to the screen");
        Assert.Equal("Outside", FocusedName);

        Press(Key.Tab);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        // The slider starts at 0 and moves by one per key: two steps up and one down leave 1, and
        // the arrows never move the focus off it.
        Assert.Equal(("Volume", 1f), (FocusedName, slider.Value));
    }

    /// <summary>
    /// Each link is a separate Tab stop, and LinkIndex counts from 0, so the second Tab gives index
    /// 1. Enter arrives as a pointer click positioned on the link, which lets LinkRecorder look the
    /// id up from the position.
    /// </summary>
    [Fact]
    public void A_rich_text_link_is_a_stop_of_its_own_and_enter_clicks_it_where_it_is()
    {
        var canvas = Canvas("Screen", 0);
        var text = Element(canvas, "Terms", new Rect(100, 100, 600, 40), withImage: false).AddComponent<Engine.UI.Text>(t =>
            t.Content = "Read the <link=\"terms\">terms</link> and the <link=\"privacy\">privacy policy</link>.");
        var links = text.GameObject.AddComponent<LinkRecorder>();

        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Enter);

        Assert.Equal(["privacy"], links.Clicked);
        Assert.Equal(1, Focus.Focused!.LinkIndex);
    }

    [Fact]
    public void A_focused_control_that_goes_hands_the_focus_to_the_nearest_and_a_pointer_press_takes_it_away()
    {
        var canvas = Canvas("Screen", 0);
        var on = Button(canvas, "On", new Rect(100, 100, 100, 40));
        Button(canvas, "Off", new Rect(110, 100, 100, 40)).GameObject.SetActive(false);
        Button(canvas, "Far", new Rect(900, 600, 100, 40));

        Press(Key.Tab);
        Assert.Equal("On", FocusedName);
        // Off appears and On disappears before the same frame, so that one frame must both hand
        // over the focus and deliver Enter to the new control. Off lies 10 pixels away, Far
        // several hundred.
        canvas.Find("Off")!.GameObject.SetActive(true);
        on.GameObject.SetActive(false);
        Press(Key.Enter);
        Assert.Equal("Off", FocusedName);
        Assert.Equal(1, _clicks["Off"]);

        var ring = DrawnRing();
        // Off spans x from 110 to 210, so a ring quad reaching beyond both edges surrounds the new
        // control and not the old one.
        Assert.Contains(ring, q => q.X < 110f && q.XMax > 210f);

        // The press lands on empty screen, which is enough to clear the focus.
        _host.Get<PointerInput>().State = new PointerState(new Vector2(5f, 5f), IsPressed: true);
        _host.StepFrame();
        Assert.Null(Focus.Focused);
    }

    /// <summary>
    /// Resets the recorder before drawing, so quads from earlier frames are not counted, and picks
    /// out the ring by its inner colour.
    /// </summary>
    private List<Rect> DrawnRing()
    {
        var renderer = (RecordingRenderer)_host.Get<IRenderer>();
        renderer.Reset();
        _host.Get<DrawSystem>().Draw();
        return renderer.CommandsOf<DrawCommand.FilledQuad>().Where(q => q.Color == FocusNavigator.RingInnerColor).Select(q => q.Destination.Bounds()).ToList();
    }

    private void Press(Key key)
    {
        _host.Get<KeyboardInput>().Press(key, framesLater: 1);
        _host.StepFrame();
    }

    private void Shifted(Action act)
    {
        var keyboard = _host.Get<KeyboardInput>();
        // Shift stays down for as long as the action runs, including the frames it steps, and is
        // released afterwards so later keys are unshifted.
        keyboard.SetDown(Key.LeftShift, true);
        act();
        keyboard.SetDown(Key.LeftShift, false);
    }

    private Transform Canvas(string name, int order)
    {
        var node = World.CreateObject<RectTransform>(name);
        node.AddComponent<Canvas>(c => c.SortingOrder = order);
        return node.Transform;
    }

    /// <summary>
    /// Places the element by its lower-left corner, measured from the parent's lower-left corner.
    /// Since y grows upwards there, a top-based rectangle is flipped: y 100 with height 40 becomes
    /// 720 - 140 = 580. The result equals the given screen rectangle when the parent fills the 1280
    /// x 720 screen, as a canvas does; under a smaller parent only the positions of siblings
    /// relative to each other hold.
    /// </summary>
    private GameObject Element(Transform parent, string name, Rect screenRect, bool withImage = true)
    {
        var node = World.CreateObject<RectTransform>(name, parent);
        var rect = (RectTransform)node.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = screenRect.Size;
        rect.AnchoredPosition = new Vector2(screenRect.X, 720f - screenRect.YMax);
        if (withImage)
        {
            node.AddComponent<Image>();
        }

        return node;
    }

    private Button Button(Transform parent, string name, Rect screenRect)
    {
        var button = Element(parent, name, screenRect).AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks[name] = _clicks.GetValueOrDefault(name) + 1);
        return button;
    }

    private sealed class LinkRecorder : Behaviour, IPointerClickHandler
    {
        public List<string> Clicked { get; } = [];

        public void OnPointerClick(PointerEventData eventData)
        {
            // A click that hits no link yields null and is not recorded.
            if (GetComponent<Engine.UI.Text>()?.FindLinkId(eventData.Position) is { } id)
            {
                Clicked.Add(id);
            }
        }
    }
}
