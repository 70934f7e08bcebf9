/*
 * Drives a VirtualGamepad and reads the result from KeyboardInput, with GamepadSystem translating
 * between them while the host steps. Input set on the pad reaches the keyboard only in the next
 * StepFrame, so the tests set it, step and then read. The host is new for each test, because xUnit
 * creates an instance per test and disposes it afterwards.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;

namespace Tessarin.Pagodix.Engine.Tests.Input;

/// <summary>The pad played as the keyboard, through the scripted pad of a headless host.</summary>
public sealed class GamepadSystemTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(services => services.AddDrawingAndPointer());

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(GamepadButton.DPadUp, Key.Up)]
    [InlineData(GamepadButton.DPadLeft, Key.Left)]
    [InlineData(GamepadButton.A, Key.Enter)]
    [InlineData(GamepadButton.B, Key.Escape)]
    [InlineData(GamepadButton.Y, Key.H)]
    [InlineData(GamepadButton.Start, Key.Menu)]
    public void A_press_of_a_button_is_a_press_of_its_key_in_the_next_frame_only(GamepadButton button, Key key)
    {
        var pad = _host.Get<VirtualGamepad>();
        var keyboard = _host.Get<KeyboardInput>();
        Assert.False(_host.Get<GamepadInput>().IsConnected);

        pad.Press(button);
        Assert.True(_host.Get<GamepadSystem>().IsAnimating, "a waiting press keeps the window awake");
        _host.StepFrame();
        // Stored before the second step, because the press is gone from the keyboard one frame
        // later.
        var pressed = keyboard.WasPressed(key);
        _host.StepFrame();

        Assert.True(pressed);
        Assert.False(keyboard.WasPressed(key));
        Assert.True(_host.Get<GamepadInput>().IsConnected, "a pad that appears counts at once");
    }

    [Fact]
    public void The_stick_pushed_past_half_way_presses_its_direction_once_until_it_comes_back()
    {
        var pad = _host.Get<VirtualGamepad>();
        var keyboard = _host.Get<KeyboardInput>();
        var pressed = new List<string>();

        // 0.4 is too little to press, 0.9 presses Right, and 1 is still the same push, so it adds
        // nothing. Coming back through 0.4 and 0.2 presses nothing either. The last tilt is a new
        // push, and its negative Y means Up.
        foreach (var stick in new[] { new Vector2(0.4f, 0f), new Vector2(0.9f, 0.2f), new Vector2(1f, 0f), new Vector2(0.4f, 0f), new Vector2(0.2f, 0f), new Vector2(0.1f, -0.8f) })
        {
            pad.Tilt(stick);
            _host.StepFrame();
            pressed.Add(string.Join("+", new[] { Key.Left, Key.Right, Key.Up, Key.Down }.Where(keyboard.WasPressed)));
        }

        Assert.Equal(["", "Right", "", "", "", "Up"], pressed);
    }
}
