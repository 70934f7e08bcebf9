/*
 * Feeds key presses to a gallery that runs without a window and checks the popup and the music.
 * The constructor starts a host on a fresh data folder, loads the gallery and runs one frame, so
 * the widgets and audio exist when a test begins. Press then plays a key through one frame of that
 * host, and the tests read the outcome from the scene object.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Gallery;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The gallery's keyboard path on the headless host: no window needed.</summary>
public sealed class GalleryKeyboardTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("gallery-keys-").FullName;
    private readonly GameHost _host;

    public GalleryKeyboardTests()
    {
        _host = GameHost.Create(
            new HeadlessBackend(),
            services => services.AddSingleton<IAudioDevice, SilentAudioDevice>().AddDrawingAndPointer().AddGallery(new GalleryOptions()),
            new GameHostOptions { DataDirectory = _data });
        _host.Scenes.LoadScene(GalleryScene.Id);
        _host.RunFrame();
    }

    /// <summary>
    /// The host goes first, so that it is finished with the data folder before the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Enter_opens_the_popup_and_escape_slides_it_out_and_hides_it()
    {
        var popup = Gallery.Widgets!.Popup!;
        var closed = 0;
        popup.Closed += () => closed++;

        Press(Key.Enter);
        Assert.True(popup.IsOpen);
        Assert.True(popup.GameObject.ActiveSelf);

        Press(Key.Escape);
        // Stops at the first callback or after 60 frames. Running out of frames does not fail here
        // but in the assertion below, where the count is still 0.
        for (var frame = 0; frame < 60 && closed == 0; frame++)
        {
            _host.RunFrame();
        }

        Assert.Equal(1, closed);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void M_flips_the_music_switch_which_mutes_and_unmutes_the_playing_music()
    {
        var music = Gallery.Audio!.Music;
        // Music must be playing beforehand, or the later checks would not show that muting leaves
        // playback running.
        Assert.True(music.IsPlaying);

        Press(Key.M);
        Assert.False(Gallery.Widgets!.MusicSwitch!.IsOn);
        Assert.True(music.Mute);
        // Muted is not stopped: the music keeps playing silently, so the second press only has to
        // lift the mute.
        Assert.True(music.IsPlaying);

        Press(Key.M);
        Assert.False(music.Mute);
    }

    private GalleryScene Gallery => _host.Services.GetRequiredService<GalleryScene>();

    /// <summary>
    /// Holds the key down for exactly one host frame and releases it afterwards. BeginFrame comes
    /// before each change, so the press and the release belong to different input frames. Because
    /// the key is up again on return, a second Press of the same key counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        var keyboard = _host.Services.GetRequiredService<KeyboardInput>();
        keyboard.BeginFrame();
        keyboard.SetDown(key, true);
        _host.RunFrame();
        keyboard.BeginFrame();
        keyboard.SetDown(key, false);
    }
}
