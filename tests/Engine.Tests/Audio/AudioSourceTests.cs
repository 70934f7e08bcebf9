/*
 * Drives an AudioSource against a RecordingDevice, which keeps each voice it hands out in the
 * order of the Play calls. The tests therefore find voices by index, the main clip's first and the
 * one-shots' after it, and read from them what the source has set. The last test leaves the source
 * aside and checks SilentAudioDevice with a temporary file.
 */
using Tessarin.Pagodix.Engine.Audio;

namespace Tessarin.Pagodix.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly RecordingDevice _device = new();
    private readonly AudioClip _music = new TestClip("music");
    private readonly AudioClip _click = new TestClip("click");

    [Fact]
    public void Play_starts_the_clip_with_its_loop_flag_and_replaces_the_one_playing()
    {
        var source = new AudioSource(_device) { Clip = _music, Loop = true, Volume = 0.5f };

        source.Play();
        // Playing again starts a second voice and stops the first, so Voices holds two entries
        // with only the last one playing.
        source.Play();

        Assert.Equal(2, _device.Voices.Count);
        Assert.False(_device.Voices[0].IsPlaying);
        Assert.True(_device.Voices[1].IsPlaying);
        Assert.True(_device.Voices[1].Loop);
        Assert.Equal(0.5f, _device.Voices[1].Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_do_not_touch_the_main_clip()
    {
        var source = new AudioSource(_device) { Clip = _music, Loop = true };
        source.Play();

        source.PlayOneShot(_click);
        source.PlayOneShot(_click, 0.5f);

        Assert.Equal(2, source.PlayingOneShots);
        Assert.All(_device.Voices, voice => Assert.True(voice.IsPlaying));
        // Index 0 is the music, 1 and 2 are the clicks; the source's own Loop must not pass to a
        // one-shot.
        Assert.Equal(0.5f, _device.Voices[2].Volume);
        Assert.False(_device.Voices[2].Loop);
    }

    [Fact]
    public void Mute_silences_every_voice_without_stopping_it_and_unmute_restores_the_volumes()
    {
        var source = new AudioSource(_device) { Clip = _music, Loop = true, Volume = 0.8f };
        source.Play();
        source.PlayOneShot(_click, 0.5f);

        source.Mute = true;
        // Started while muted, so its voice must begin at 0 and still get its proper volume on
        // unmuting.
        source.PlayOneShot(_click);

        Assert.All(_device.Voices, voice => Assert.Equal(0f, voice.Volume));
        Assert.True(source.IsPlaying);

        source.Mute = false;

        // Each voice returns to the source's volume times its own scale: the music to 0.8, the
        // first click to 0.8 x 0.5 = 0.4, and the one started while muted to 0.8 x 1 = 0.8.
        Assert.Equal([0.8f, 0.4f, 0.8f], _device.Voices.Select(voice => voice.Volume));
    }

    [Fact]
    public void Stop_ends_the_main_clip_and_the_one_shots()
    {
        var source = new AudioSource(_device) { Clip = _music };
        source.Play();
        source.PlayOneShot(_click);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayingOneShots);
        // The voices are checked as well as the source, since a source that only forgot them would
        // leave them sounding.
        Assert.All(_device.Voices, voice => Assert.False(voice.IsPlaying));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Volume_is_clamped_to_the_unit_range(float set, float expected)
    {
        var source = new AudioSource(_device) { Volume = set };

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Play_without_a_clip_plays_nothing()
    {
        var source = new AudioSource(_device);

        source.Play();

        Assert.Empty(_device.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_silent_device_loads_existing_files_only_and_keeps_loops_playing_until_stopped()
    {
        var device = new SilentAudioDevice();
        var path = Path.Combine(Path.GetTempPath(), $"silent-{Guid.NewGuid():N}.wav");
        // A single byte is no playable sound; loading must succeed because the file exists,
        // whatever it contains.
        File.WriteAllBytes(path, [0]);
        try
        {
            var clip = device.LoadClip(path);
            var loop = device.Play(clip, 1f, loop: true);
            var once = device.Play(clip, 1f, loop: false);

            Assert.Equal(Path.GetFileNameWithoutExtension(path), clip.Name);
            Assert.True(loop.IsPlaying);
            // With no sound to wait for, a clip that does not loop counts as finished at once,
            // while a loop lasts until Stop.
            Assert.False(once.IsPlaying);
            loop.Stop();
            Assert.False(loop.IsPlaying);
        }
        finally
        {
            File.Delete(path);
        }

        // The same path loaded above, so the exception can only come from the file being gone.
        Assert.Throws<FileNotFoundException>(() => device.LoadClip(path));
    }

    private sealed class TestClip(string name) : AudioClip(name, 1f);

    /// <summary>
    /// Hands out voices that make no sound and keeps them for inspection, including those the
    /// source has stopped.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<Voice> Voices { get; } = [];

        public bool IsAvailable => true;

        public AudioClip LoadClip(string path) => new TestClip(path);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new Voice(loop) { Volume = volume };
            Voices.Add(voice);
            return voice;
        }

        public void Update()
        {
        }

        public sealed class Voice(bool loop) : IAudioVoice
        {
            public bool Loop { get; } = loop;

            public float Volume { get; set; }

            /// <summary>
            /// True from creation, and only Stop clears it: a voice never ends by itself, so false
            /// proves that the source stopped it.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;

            public void SetVolume(float volume) => Volume = volume;

            public void Stop() => IsPlaying = false;
        }
    }
}
