using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>Closes the program from the already-running notice: its button, Enter or Escape.</summary>
public sealed class AlreadyRunningCloser(IApplication application, KeyboardInput keyboard) : Behaviour
{
    public void Close() => application.Quit();

    protected override void Update()
    {
        if (keyboard.WasPressed(Key.Escape) || keyboard.WasPressed(Key.Enter))
        {
            Close();
        }
    }
}
