/*
 * Checks a switch made of two buttons, On and Off, of which the one matching the current value is
 * shown. The constructor builds both buttons under a canvas, wires them into a ToggleBehaviour on
 * that canvas and counts its ValueChanged events in _changes. The tests then write IsOn or click
 * through the PointerDriver, and compare the visible button and the count.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.Tests.Presentation.Popups;

public sealed class ToggleBehaviourTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
    private readonly ToggleBehaviour _toggle;
    private readonly Button _on;
    private readonly Button _off;
    private int _changes;

    public ToggleBehaviourTests()
    {
        var canvas = _host.World.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay);
        _on = CreateButton("On", canvas.Transform);
        _off = CreateButton("Off", canvas.Transform);
        _toggle = canvas.AddComponent<ToggleBehaviour>(t =>
        {
            t.ToggleOn = _on;
            t.ToggleOff = _off;
        });
        // Subscribed after the component is set up, so the count covers only what a test does
        // itself.
        _toggle.ValueChanged += () => _changes++;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_write_shows_the_matching_button_and_raises_the_event_even_for_the_same_value()
    {
        Assert.True(_toggle.IsEnabled);

        _toggle.IsOn = true;
        // The repeated write counts too, which is why two writes of true give 2 changes.
        _toggle.IsOn = true;

        Assert.True(_toggle.IsOn);
        Assert.True(_on.GameObject.ActiveSelf);
        Assert.False(_off.GameObject.ActiveSelf);
        Assert.Equal(2, _changes);

        _toggle.IsOn = false;
        Assert.False(_on.GameObject.ActiveSelf);
        Assert.True(_off.GameObject.ActiveSelf);
        Assert.Equal(3, _changes);
    }

    [Fact]
    public void A_click_on_the_visible_button_flips_the_switch()
    {
        _toggle.IsOn = true;
        _host.StepFrame();

        _host.Get<PointerDriver>().Click(_on.GameObject);

        Assert.False(_toggle.IsOn);
        Assert.True(_off.GameObject.ActiveSelf);
        // One change comes from the write that set up the test, the other from the click.
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void A_disabled_switch_is_faded_and_ignores_writes_and_clicks()
    {
        _toggle.IsOn = true;
        _host.StepFrame();

        _toggle.IsEnabled = false;
        // Neither this write nor the click may get through, so the count stays at the 1 from the
        // first write.
        _toggle.IsOn = false;
        _host.Get<PointerDriver>().Click(_on.GameObject);

        Assert.True(_toggle.IsOn);
        Assert.True(_on.GameObject.ActiveSelf);
        Assert.False(_off.GameObject.ActiveSelf);
        Assert.Equal(1, _changes);
        // Both buttons are faded, the hidden one included, so the look is right whichever is
        // shown.
        Assert.All(new[] { _on, _off }, b => Assert.Equal(new Color(1f, 1f, 1f, ToggleBehaviour.DisabledAlpha), b.GetComponent<Image>()!.Color));

        _toggle.IsEnabled = true;
        Assert.All(new[] { _on, _off }, b => Assert.Equal(Color.White, b.GetComponent<Image>()!.Color));
        // Writes work again once the switch is enabled, taking the count from 1 to 2.
        _toggle.IsOn = false;
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void A_destroyed_switch_leaves_no_listener_on_its_buttons()
    {
        _toggle.GameObject.Destroy();
        _host.StepFrame();

        // The buttons are children of the destroyed canvas, but the test's own references still
        // let it read their listener counts.
        Assert.Equal(0, _on.OnClick.ListenerCount);
        Assert.Equal(0, _off.OnClick.ListenerCount);
    }

    /// <summary>
    /// The image is the button's target graphic, and its colour is what the disabled test reads to
    /// see the fade.
    /// </summary>
    private Button CreateButton(string name, Engine.Objects.Transform parent)
    {
        var node = _host.World.CreateObject<RectTransform>(name, parent);
        var rect = (RectTransform)node.Transform;
        rect.SizeDelta = new Vector2(120f, 60f);
        var image = node.AddComponent<Image>();
        return node.AddComponent<Button>(b => b.TargetGraphic = image);
    }
}
