/*
 * Checks the per-frame key states of KeyboardInput without a host. BeginFrame opens a frame and
 * must come before that frame's input, since pressed and released describe what changed within it.
 * Keys arrive in two ways: SetDown reports a held state, while Press queues a complete tap.
 */
using Tessarin.Pagodix.Engine.Input;

namespace Tessarin.Pagodix.Engine.Tests.Input;

public class KeyboardInputTests
{
    [Fact]
    public void A_key_is_pressed_for_one_frame_held_while_down_and_released_for_one_frame()
    {
        var keyboard = new KeyboardInput();
        var seen = new List<(bool Pressed, bool Down, bool Released)>();
        bool[] downPerFrame = [true, true, false, false];

        foreach (var down in downPerFrame)
        {
            // Calling this after SetDown would clear the change before the test could read it.
            keyboard.BeginFrame();
            keyboard.SetDown(Key.Escape, down);
            seen.Add((keyboard.WasPressed(Key.Escape), keyboard.IsDown(Key.Escape), keyboard.WasReleased(Key.Escape)));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.False(keyboard.IsDown(Key.Enter));
    }

    [Fact]
    public void Unknown_and_out_of_range_keys_are_never_down()
    {
        var keyboard = new KeyboardInput();

        keyboard.SetDown(Key.Unknown, true);
        // A cast can put any number into an enum, so a key outside the known range must be ignored
        // without an exception.
        keyboard.SetDown((Key)9999, true);
        keyboard.SetDown(Key.RightShift, true);

        Assert.False(keyboard.IsDown(Key.Unknown));
        Assert.False(keyboard.WasPressed((Key)9999));
        Assert.True(keyboard.IsShiftDown);
        Assert.False(keyboard.IsControlDown);
    }

    [Fact]
    public void A_tap_let_go_before_the_frame_counts_a_double_tap_counts_on_two_frames_and_a_used_press_is_gone()
    {
        var keyboard = new KeyboardInput();
        var pressedPerFrame = new List<(bool Escape, bool Tab)>();

        keyboard.BeginFrame();
        keyboard.Press(Key.Escape);
        keyboard.Press(Key.Tab);
        // Two presses of one key cannot share a frame, so the second waits and appears in frame 1.
        keyboard.Press(Key.Tab);
        for (var frame = 0; frame < 3; frame++)
        {
            // Frame 0 was begun above, before the presses; beginning it again would move past
            // them.
            if (frame > 0)
            {
                keyboard.BeginFrame();
            }

            pressedPerFrame.Add((keyboard.WasPressed(Key.Escape), keyboard.WasPressed(Key.Tab)));
            if (frame == 0)
            {
                Assert.True(keyboard.HasPressesToCome);
                // Using a press hides it for the rest of the frame. The tuple for this frame was
                // stored before, so it still says true.
                keyboard.Use(Key.Escape);
                Assert.False(keyboard.WasPressed(Key.Escape));
            }
        }

        Assert.Equal([(true, true), (false, true), (false, false)], pressedPerFrame);
        Assert.False(keyboard.HasPressesToCome);
        // Press leaves no key held.
        Assert.False(keyboard.IsDown(Key.Escape));
    }
}
