/*
 * Checks which object receives pointer events and in what order, for world tiles with hit areas
 * and for UI panels. A test builds its objects in a UiScene, attaches an EventLog through Log,
 * moves the scene's pointer and compares the entries. The logs share one list, so the order
 * between different objects is tested too. Scene and list are new for each test, because xUnit
 * creates an instance of the class per test.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tests.UI;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.Input;

public class PointerRoutingTests
{
    private readonly UiScene _scene = new();
    private readonly List<string> _events = [];

    /// <summary>World point (0, 0) is screen pixel (100, 50).</summary>
    private static readonly Vector2 _centre = new(100f, 50f);

    /// <summary>
    /// Accepts a GameObject or a component, finds the object behind it and returns the argument
    /// unchanged, so that a call can wrap the creation of a node. Anything else would fail on the
    /// null cast.
    /// </summary>
    private T Log<T>(T node) where T : class
    {
        var gameObject = node as GameObject ?? (node as Component)!.GameObject;
        gameObject.AddComponent<EventLog>(l => l.Events = _events);
        return node;
    }

    [Fact]
    public void The_topmost_hit_area_in_drawing_order_takes_the_click()
    {
        // Half a unit aside, this tile still covers the clicked point, so both tiles are hit and
        // only the order decides.
        Log(_scene.Tile("upper", new Vector2(0.5f, 0f), order: 2));
        Log(_scene.Tile("lower", Vector2.Zero, order: 1));

        _scene.Pointer.ClickAt(_centre);

        Assert.Equal(["upper:down", "upper:up", "upper:click"], _events);
    }

    [Fact]
    public void Nested_groups_decide_which_hit_area_is_on_top()
    {
        var upperLayer = _scene.World.CreateObject("Layer 1").AddComponent<SortingGroup>(g => g.SortingOrder = 1);
        var lowerLayer = _scene.World.CreateObject("Layer 0").AddComponent<SortingGroup>(g => g.SortingOrder = 0);
        // The order of the group is compared first: 50 inside group 0 loses to 0 inside group 1.
        Log(_scene.Tile("high order, lower layer", Vector2.Zero, order: 50, lowerLayer.Transform));
        Log(_scene.Tile("low order, upper layer", Vector2.Zero, order: 0, upperLayer.Transform));

        _scene.Pointer.ClickAt(_centre);

        Assert.Equal("low order, upper layer:down", _events[0]);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("inactive")]
    public void A_hit_area_that_is_off_lets_the_pointer_through(string how)
    {
        var upper = Log(_scene.Tile("upper", Vector2.Zero, order: 2));
        Log(_scene.Tile("lower", Vector2.Zero, order: 1));
        if (how == "inactive")
        {
            // Deactivating the object and disabling only its hit area are separate ways to be off;
            // in both the click must reach the tile below.
            upper.SetActive(false);
        }
        else
        {
            upper.GetComponent<HitArea2D>()!.Enabled = false;
        }

        _scene.Pointer.ClickAt(_centre);

        Assert.Equal(["lower:down", "lower:up", "lower:click"], _events);
    }

    [Fact]
    public void A_point_outside_every_area_reaches_nothing()
    {
        Log(_scene.Tile("tile", Vector2.Zero, order: 0));

        // The tile is centred on the point, and 10.5 pixels to the right is just past its edge.
        _scene.Pointer.ClickAt(_centre + new Vector2(10.5f, 0f));

        Assert.Empty(_events);
    }

    [Theory]
    [InlineData("plain", "panel")]
    [InlineData("no raycast target", "tile")]
    [InlineData("group lets through", "tile")]
    [InlineData("invisible group still blocks", "panel")]
    [InlineData("inactive panel", "tile")]
    public void UI_covers_the_world_unless_it_lets_the_pointer_through(string setup, string receiver)
    {
        // An order of 100 does not help the tile: UI is asked before the world, whatever the
        // sorting order. The panel spans x 80 to 120 and y 30 to 70, so it covers the clicked
        // point.
        Log(_scene.Tile("tile", Vector2.Zero, order: 100));
        var canvas = _scene.Canvas();
        var panel = Log(_scene.Panel("panel", canvas.Transform, new Rect(80, 30, 40, 40)));
        switch (setup)
        {
            case "no raycast target":
                panel.RaycastTarget = false;
                break;
            case "group lets through":
                canvas.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
                break;
            case "invisible group still blocks":
                canvas.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
                // Alpha changes only how the group looks. To let the pointer through,
                // BlocksRaycasts must be off.
                break;
            case "inactive panel":
                panel.GameObject.SetActive(false);
                break;
        }

        _scene.Pointer.ClickAt(_centre);

        Assert.Equal([$"{receiver}:down", $"{receiver}:up", $"{receiver}:click"], _events);
    }

    [Fact]
    public void Among_UI_elements_the_later_sibling_and_the_higher_canvas_win()
    {
        var high = _scene.Canvas("high", order: 5);
        var low = _scene.Canvas("low", order: 0);
        Log(_scene.Panel("low panel", low.Transform, new Rect(0, 0, 200, 100)));
        Log(_scene.Panel("back", high.Transform, new Rect(90, 40, 20, 20)));
        Log(_scene.Panel("front", high.Transform, new Rect(95, 45, 20, 20)));

        // (100, 50) lies in all three panels, and the later sibling on the higher canvas wins.
        // (92, 42) is left of and above "front", which starts at (95, 45), so "back" gets it. (10,
        // 10) is covered only by the panel of the low canvas.
        _scene.Pointer.ClickAt(new Vector2(100f, 50f));
        _scene.Pointer.ClickAt(new Vector2(92f, 42f));
        _scene.Pointer.ClickAt(new Vector2(10f, 10f));

        Assert.Equal(["front:click", "back:click", "low panel:click"], _events.Where(e => e.EndsWith(":click")));
    }

    [Fact]
    public void Events_go_to_the_nearest_object_up_the_hierarchy_that_handles_them()
    {
        var canvas = _scene.Canvas();
        var button = Log(_scene.Panel("button", canvas.Transform, new Rect(50, 25, 100, 50)));
        // The label covers the whole button and is hit first, but it has no handler, so the events
        // climb to its parent.
        _scene.Panel("label", button.Transform, new Rect(0, 0, 100, 50));

        _scene.Pointer.ClickAt(_centre);

        Assert.Equal(["button:down", "button:up", "button:click"], _events);
    }

    [Fact]
    public void A_release_over_another_object_is_no_click()
    {
        var canvas = _scene.Canvas();
        Log(_scene.Panel("a", canvas.Transform, new Rect(0, 0, 100, 100)));
        Log(_scene.Panel("b", canvas.Transform, new Rect(100, 0, 100, 100)));

        _scene.Pointer.Press(new Vector2(50f, 50f));
        // The up event goes to the object that was pressed, not to the one under the pointer, and
        // "b" hears nothing.
        _scene.Pointer.Release(new Vector2(150f, 50f));

        Assert.Equal(["a:down", "a:up"], _events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_drops_on_the_target_and_cancels_the_click()
    {
        var canvas = _scene.Canvas();
        Log(_scene.Panel("source", canvas.Transform, new Rect(0, 0, 100, 100)));
        Log(_scene.Panel("target", canvas.Transform, new Rect(100, 0, 100, 100)));

        // Four steps of 25 pixels. The first already passes the threshold, so it gives both
        // begin-drag and a drag, and the other three give one drag each. On release the source
        // gets its up event, then the target its drop, and end-drag comes last.
        _scene.Pointer.Drag(new Vector2(50f, 50f), new Vector2(150f, 50f), steps: 4);

        Assert.Equal(
            ["source:down", "source:begin-drag", "source:drag", "source:drag", "source:drag", "source:drag", "source:up", "target:drop", "source:end-drag"],
            _events);
    }

    [Fact]
    public void A_small_move_stays_a_click()
    {
        var canvas = _scene.Canvas();
        Log(_scene.Panel("panel", canvas.Transform, new Rect(0, 0, 100, 100)));

        // 4 pixels in all stay under the drag threshold, so no drag event appears and the release
        // still clicks.
        _scene.Pointer.Drag(new Vector2(50f, 50f), new Vector2(54f, 50f), steps: 2);

        Assert.Equal(["panel:down", "panel:up", "panel:click"], _events);
    }

    [Fact]
    public void The_click_helper_aims_at_an_object_and_is_stopped_by_what_covers_it()
    {
        var tile = Log(_scene.Tile("tile", new Vector2(3f, -2f), order: 0));
        _scene.Pointer.Click(tile);
        Assert.Equal(["tile:down", "tile:up", "tile:click"], _events);

        _events.Clear();
        var canvas = _scene.Canvas();
        Log(_scene.Panel("cover", canvas.Transform, new Rect(0, 0, 200, 100)));
        // The driver only aims at the tile's place and then goes through normal routing, so the
        // covering panel gets the click. Tests that use the helper therefore notice a blocked
        // object.
        _scene.Pointer.Click(_scene.World, "tile");

        Assert.Equal(["cover:down", "cover:up", "cover:click"], _events);
        Assert.Throws<InvalidOperationException>(() => _scene.Pointer.Click(_scene.World, "no such object"));
    }

    [Fact]
    public void A_handler_that_throws_neither_stops_the_others_nor_repeats_the_click()
    {
        var canvas = _scene.Canvas();
        var panel = Log(_scene.Panel("panel", canvas.Transform, new Rect(0, 0, 200, 100)));
        // A log before and one after the throwing handler: the later one still hears every event once.
        panel.GameObject.AddComponent<Throwing>();
        Log(panel.GameObject);

        _scene.Pointer.ClickAt(_centre);
        // Further pointer updates after the failed click: if the exception had left the press
        // pending, the click would come again here.
        _scene.Pointer.MoveTo(_centre);
        _scene.Pointer.MoveTo(_centre);

        // Each event appears twice because two logs sit on the same object, one on either side of
        // the throwing handler.
        Assert.Equal(["panel:down", "panel:down", "panel:up", "panel:up", "panel:click", "panel:click"], _events);
    }

    /// <summary>
    /// Throws on down and on click but does not handle up, so both a failure at the start and one
    /// at the end of a click are covered.
    /// </summary>
    private sealed class Throwing : Behaviour, IPointerClickHandler, IPointerDownHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click failed");

        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down failed");
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_UI_and_world()
    {
        var hover = new List<string>();
        var canvas = _scene.Canvas();
        _scene.Panel("left", canvas.Transform, new Rect(0, 0, 50, 100)).GameObject.AddComponent<HoverLog>(h => h.Events = hover);
        // Has no handler of its own. It is there to show that moving onto a child does not count
        // as leaving the parent.
        _scene.Panel("left child", _scene.World.Find("Canvas/left")!.Transform, new Rect(0, 0, 20, 20));
        _scene.Tile("tile", Vector2.Zero, order: 0).AddComponent<HoverLog>(h => h.Events = hover);

        _scene.Pointer.MoveTo(new Vector2(40f, 50f));
        // This point is on the child, inside "left", so neither an exit nor a second enter is
        // expected.
        _scene.Pointer.MoveTo(new Vector2(10f, 10f));
        _scene.Pointer.MoveTo(new Vector2(100f, 50f));
        // Neither the panel nor the tile is here, so the tile gets its exit and nothing is
        // entered.
        _scene.Pointer.MoveTo(new Vector2(190f, 5f));

        Assert.Equal(["left:enter", "left:exit", "tile:enter", "tile:exit"], hover);
    }

    private sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Both hover logs are given the same list, which shows that the exit of the old object
        /// comes before the enter of the new one.
        /// </summary>
        public List<string> Events { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Events.Add($"{Name}:enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add($"{Name}:exit");
    }
}
