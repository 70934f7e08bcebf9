namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>
/// The device of a machine without sound and of the headless backend: clips load, voices start and stop,
/// and nothing is heard. A looping voice counts as playing until stopped; a one-shot ends at once.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public AudioClip LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Sound file not found.", path);
        }

        return new SilentClip(Path.GetFileNameWithoutExtension(path));
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentVoice(loop);

    public void Update()
    {
    }

    private sealed class SilentClip(string name) : AudioClip(name, 0f);

    private sealed class SilentVoice(bool loop) : IAudioVoice
    {
        public bool IsPlaying { get; private set; } = loop;

        public void SetVolume(float volume)
        {
        }

        public void Stop() => IsPlaying = false;
    }
}
