namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>Where sound goes: the raylib mixer, or nowhere when the machine has no audio device.</summary>
public interface IAudioDevice
{
    /// <summary>False when sounds are accepted but never heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a sound file (WAV, OGG, MP3); throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    AudioClip LoadClip(string path);

    /// <summary>Starts a new voice of the clip; voices of one clip overlap.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Feeds streamed voices and retires finished ones; called once per frame.</summary>
    void Update();
}
