using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Sound through raylib's mixer. One-shots play on aliases of the loaded sound so that they overlap;
/// looping voices are music streams, which loop without a gap and are fed in <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames in each of a music stream's two buffers: about 0.37 s of the committed 22 050 Hz clips, so a slow
    /// frame (a scene being built) does not run the music dry. raylib's default is 1/30 s of the device's rate.
    /// </summary>
    public const int MusicBufferFrames = 8192;

    private readonly List<RaylibClip> _clips = [];
    private readonly List<StreamVoice> _streams = [];
    private readonly ILogger<RaylibAudioDevice> _logger;

    private RaylibAudioDevice(ILogger<RaylibAudioDevice> logger)
    {
        _logger = logger;
    }

    public bool IsAvailable => true;

    /// <summary>Opens the machine's audio device, or gives the silent device when there is none.</summary>
    public static IAudioDevice OpenOrSilent(ILoggerFactory loggers)
    {
        var ready = QuietStandardError.Run(() =>
        {
            RL.InitAudioDevice();
            return RL.IsAudioDeviceReady();
        });
        if (ready)
        {
            RL.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            return new RaylibAudioDevice(loggers.CreateLogger<RaylibAudioDevice>());
        }

        // A machine without sound is no fault of the game's: the log file notes it, the terminal stays quiet.
        loggers.CreateLogger<RaylibAudioDevice>().LogInformation("No sound device was found; the game plays without sound.");
        return new SilentAudioDevice();
    }

    public AudioClip LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Sound file not found.", path);
        }

        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound))
        {
            throw new InvalidDataException($"Not a sound raylib can read: {path}");
        }

        var length = sound.Stream.SampleRate == 0 ? 0f : (float)sound.FrameCount / sound.Stream.SampleRate;
        var clip = new RaylibClip(Path.GetFileNameWithoutExtension(path), length, path, sound);
        _clips.Add(clip);
        return clip;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var raylibClip = (RaylibClip)clip;
        return loop ? StartStream(raylibClip, volume) : raylibClip.PlayAlias(volume);
    }

    public void Update()
    {
        _streams.RemoveAll(stream => stream.Retired);
        foreach (var stream in _streams)
        {
            RL.UpdateMusicStream(stream.Music);
        }
    }

    public void Dispose()
    {
        foreach (var stream in _streams)
        {
            stream.Stop();
        }

        _streams.Clear();
        foreach (var clip in _clips)
        {
            clip.Unload();
        }

        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private IAudioVoice StartStream(RaylibClip clip, float volume)
    {
        var music = RL.LoadMusicStream(clip.Path);
        if (!RL.IsMusicValid(music))
        {
            _logger.LogWarning("Cannot stream {Clip}; it plays once.", clip.Name);
            return clip.PlayAlias(volume);
        }

        music.Looping = true;
        var voice = new StreamVoice(music);
        voice.SetVolume(volume);
        RL.PlayMusicStream(music);
        _streams.Add(voice);
        return voice;
    }
}
