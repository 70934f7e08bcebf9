using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>The gallery's keyboard path: Enter opens the popup, Escape closes it, M flips the music switch.</summary>
public sealed class GalleryKeys(KeyboardInput keyboard) : Behaviour
{
    public GalleryPopup? Popup { get; set; }

    public Toggle? MusicSwitch { get; set; }

    protected override void Update()
    {
        if (keyboard.WasPressed(Key.Enter))
        {
            Popup?.Open();
        }

        if (keyboard.WasPressed(Key.Escape))
        {
            Popup?.Close();
        }

        if (keyboard.WasPressed(Key.M) && MusicSwitch is { } music)
        {
            music.IsOn = !music.IsOn;
        }
    }
}
