namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    /// <summary>Sets the volume from 0 to 1 while the voice plays.</summary>
    void SetVolume(float volume);

    void Stop();
}
