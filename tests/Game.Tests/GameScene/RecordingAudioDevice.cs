using Tessarin.Pagodix.Engine.Audio;

namespace Tessarin.Pagodix.Game.Tests.GameScene;

/// <summary>A sound device that plays nothing and remembers every effect started, by clip name.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public bool IsAvailable => true;

    /// <summary>The one-shot effects started, oldest first (the looping music is left out).</summary>
    public List<string> Played { get; } = [];

    public AudioClip LoadClip(string path) => new Clip(Path.GetFileNameWithoutExtension(path));

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!loop)
        {
            Played.Add(clip.Name);
        }

        return new Voice(loop);
    }

    public void Update()
    {
    }

    private sealed class Clip(string name) : AudioClip(name, 0.5f);

    private sealed class Voice(bool loop) : IAudioVoice
    {
        public bool IsPlaying { get; private set; } = loop;

        public void SetVolume(float volume)
        {
        }

        public void Stop() => IsPlaying = false;
    }
}
