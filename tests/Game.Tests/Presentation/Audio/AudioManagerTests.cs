/*
 * Checks which clips the audio manager plays, at what volume, and how the profile's music and
 * sound switches affect them. Start builds a headless host around a recording device and a profile
 * that the test can edit. The device keeps a voice for each clip played, in order, and the tests
 * read that list back. Creating the manager already starts the music, so the first voice is the
 * music loop unless its clip is missing.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Presentation.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the voices and profile
    /// switches here start fresh every time.
    /// </summary>
    private readonly RecordingDevice _device = new();
    private readonly Profile _profile = new();
    private HeadlessHost? _host;

    /// <summary>
    /// Pairs an operation with the file name, without extension, of the clip it must play. Using
    /// nameof makes a renamed method break the build rather than the reflection call in Play.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(AudioManager.PlayButtonClick), "button_click" },
        { nameof(AudioManager.PlayHint), "hint" },
        { nameof(AudioManager.PlayTilesFlyOff), "tiles_fly_off" },
        { nameof(AudioManager.PlayTilesCollide), "tiles_collide" },
        { nameof(AudioManager.PlayTileSelectionBlocked), "tile_selection_blocked" },
        { nameof(AudioManager.PlayTileSelection), "tile_selection" },
        { nameof(AudioManager.PlayChainMultiplier), "chain_multiplier" },
        { nameof(AudioManager.PlayRunningOutOfTime), "running_out_of_time" },
        { nameof(AudioManager.PlayGameEndAppear), "game_end_appear" },
    };

    public void Dispose() => _host?.Dispose();

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_operation_plays_its_clip_once_beside_the_music(string operation, string clip)
    {
        var audio = Start();

        Play(audio, operation);
        Play(audio, operation);

        // Playing the same effect twice gives two separate voices after the music's, so a repeat
        // does not reuse or cut off the first.
        Assert.Equal(["music_loop", clip, clip], _device.Voices.Select(v => v.Clip));
        Assert.All(_device.Voices.Skip(1), voice => Assert.Equal((false, 1f, true), (voice.Loop, voice.Volume, voice.IsPlaying)));
    }

    [Fact]
    public void The_music_loops_from_creation_on()
    {
        var audio = Start();

        var music = Assert.Single(_device.Voices);
        Assert.Equal(("music_loop", true, 0.5f), (music.Clip, music.Loop, music.Volume));
        Assert.True(audio.IsMusicPlaying);
        Assert.False(audio.IsMusicMuted);
        Assert.False(audio.IsSoundMuted);
    }

    [Fact]
    public void With_sound_off_no_effect_plays_and_the_music_still_does()
    {
        // Set before Start because the manager reads the switches when it is created; a later
        // change needs ApplyProfileSwitches.
        _profile.SoundOn = false;
        var audio = Start();

        foreach (var operation in Effects.Select(row => (string)row[0]))
        {
            Play(audio, operation);
        }

        Assert.True(audio.IsSoundMuted);
        var music = Assert.Single(_device.Voices);
        Assert.Equal(0.5f, music.Volume);
    }

    [Fact]
    public void With_music_off_the_music_is_silent_and_effects_still_play()
    {
        _profile.MusicOn = false;
        var audio = Start();

        audio.PlayTileSelection();

        Assert.True(audio.IsMusicMuted);
        // Muted music still gets its voice, at volume 0 rather than being left out, so the loop is
        // there to be turned up later.
        Assert.Equal([("music_loop", 0f), ("tile_selection", 1f)], _device.Voices.Select(v => (v.Clip, v.Volume)));
    }

    [Fact]
    public void Muting_and_unmuting_the_music_keeps_the_one_loop_going_and_sound_switched_back_on_plays_again()
    {
        var audio = Start();
        // This reference is kept so that the later checks see the same voice going from 0.5 to 0
        // and back, not a replacement loop.
        var music = _device.Voices.Single();

        audio.MuteMusic(true);
        Assert.Equal(0f, music.Volume);
        audio.MuteMusic(false);
        audio.MuteSound(true);
        // Played while sound is muted, so it leaves no voice; the one "hint" in the final list
        // comes from the second call.
        audio.PlayHint();
        audio.MuteSound(false);
        audio.PlayHint();

        Assert.Equal(0.5f, music.Volume);
        Assert.True(music.IsPlaying);
        Assert.Equal(["music_loop", "hint"], _device.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void The_profile_switches_are_applied_again_on_request()
    {
        var audio = Start();
        _profile.MusicOn = false;
        _profile.SoundOn = false;

        audio.ApplyProfileSwitches();

        Assert.True(audio.IsMusicMuted);
        Assert.True(audio.IsSoundMuted);
        _profile.SoundOn = true;
        audio.ApplyProfileSwitches();
        Assert.False(audio.IsSoundMuted);
    }

    [Fact]
    public void Missing_clips_are_reported_and_stay_silent()
    {
        using var content = new ContentCopy();
        Directory.Delete(Path.Combine(content.Path, "audio"), recursive: true);
        var audio = Start(content.Root);

        audio.PlayButtonClick();

        Assert.Empty(_device.Voices);
        Assert.False(audio.IsMusicPlaying);
        // Nine effects and the music loop make ten missing clips, with one warning for each. The
        // count is taken after PlayButtonClick, so playing a missing clip adds no further warning.
        Assert.Equal(10, _host!.Log.Snapshot(LogLevel.Warning).Count(e => e.Message.Contains("cannot be loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void One_shared_manager_on_the_silent_device_of_a_host_without_sound()
    {
        // No IAudioDevice is registered here, unlike in Start, so AddAudio has to supply the
        // silent one.
        using var host = HeadlessHost.Create(services => services
            .AddSharedInstance(GameRoot.Content)
            .AddSingleton<IProfileManager>(new ScriptableProfileManager(_profile))
            .AddAudio());

        var audio = host.Get<AudioManager>();

        Assert.Same(audio, host.Get<AudioManager>());
        Assert.IsType<SilentAudioDevice>(host.Get<IAudioDevice>());
        // The silent device still reports the music as playing, so code that asks the manager
        // behaves as it would with real sound.
        Assert.True(audio.IsMusicPlaying);
        audio.PlayGameEndAppear();
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Builds the host and returns its manager, whose creation starts the music. Call it once per
    /// test, after setting any switches that must hold from the start: a second call would replace
    /// _host, and Dispose would then miss the first one.
    /// </summary>
    private AudioManager Start(ContentRoot? content = null)
    {
        _host = HeadlessHost.Create(services => services
            .AddSharedInstance(content ?? GameRoot.Content)
            .AddSingleton<IProfileManager>(new ScriptableProfileManager(_profile))
            .AddSingleton<IAudioDevice>(_device)
            .AddAudio());
        return _host.Get<AudioManager>();
    }

    /// <summary>
    /// The operation must name a public method without parameters; an unknown name makes GetMethod
    /// return null and the call throw.
    /// </summary>
    private static void Play(AudioManager audio, string operation) =>
        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Voices are added but never removed, even when stopped, so the list is the full playing
        /// history in order.
        /// </summary>
        public List<Voice> Voices { get; } = [];

        public bool IsAvailable => true;

        /// <summary>
        /// Checks the disk and throws for a missing file, which is what lets the missing-clip test
        /// see load failures without real sound.
        /// </summary>
        public AudioClip LoadClip(string path) =>
            File.Exists(path) ? new Clip(Path.GetFileNameWithoutExtension(path)) : throw new FileNotFoundException("Sound file not found.", path);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new Voice(clip.Name, loop) { Volume = volume };
            Voices.Add(voice);
            return voice;
        }

        public void Update()
        {
        }

        public sealed class Voice(string clip, bool loop) : IAudioVoice
        {
            public string Clip { get; } = clip;

            public bool Loop { get; } = loop;

            public float Volume { get; set; }

            /// <summary>
            /// Stays true until Stop is called; a recorded voice never finishes by itself, so
            /// results do not depend on timing.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;

            public void SetVolume(float volume) => Volume = volume;

            public void Stop() => IsPlaying = false;
        }

        private sealed class Clip(string name) : AudioClip(name, 1f);
    }
}
