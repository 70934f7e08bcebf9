using Raylib_cs;
using Tessarin.Pagodix.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>A looping voice on its own music stream; the stream is unloaded when the voice stops.</summary>
internal sealed class StreamVoice(Music music) : IAudioVoice
{
    public Music Music { get; } = music;

    public bool Retired { get; private set; }

    public bool IsPlaying => !Retired && RL.IsMusicStreamPlaying(Music);

    public void SetVolume(float volume)
    {
        if (!Retired)
        {
            RL.SetMusicVolume(Music, volume);
        }
    }

    public void Stop()
    {
        if (Retired)
        {
            return;
        }

        RL.StopMusicStream(Music);
        RL.UnloadMusicStream(Music);
        Retired = true;
    }
}
