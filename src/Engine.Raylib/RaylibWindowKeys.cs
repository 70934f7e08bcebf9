using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The window's own keys, as every desktop game has them: F11 and Alt+Enter go fullscreen and back. Runs
/// after the keyboard is read, and hides an Enter pressed with Alt from the game until it is released, so
/// that Alt+Enter does not also press the button Enter would.
/// </summary>
public sealed class RaylibWindowKeys(KeyboardInput keyboard, RaylibWindow window) : IFrameSystem
{
    private bool _hidingEnter;

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame()
    {
        if (_hidingEnter)
        {
            _hidingEnter = keyboard.IsDown(Key.Enter);
            keyboard.SetDown(Key.Enter, false);
            return;
        }

        var altEnter = (keyboard.IsDown(Key.LeftAlt) || keyboard.IsDown(Key.RightAlt)) && keyboard.WasPressed(Key.Enter);
        if (altEnter)
        {
            keyboard.SetDown(Key.Enter, false);
            _hidingEnter = true;
        }

        if (altEnter || keyboard.WasPressed(Key.F11))
        {
            window.ToggleFullscreen();
        }
    }
}
