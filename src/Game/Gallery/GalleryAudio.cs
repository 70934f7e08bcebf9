using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Platform.Audio;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>The gallery's two sources: the music loop and the effects, with the generated clips from assets/audio.</summary>
public sealed class GalleryAudio
{
    private readonly Dictionary<string, AudioClip> _clips = [];

    public GalleryAudio(IAudioDevice device, string audioFolder, ILogger logger)
    {
        Music = new AudioSource(device) { Loop = true, Volume = 0.5f };
        Effects = new AudioSource(device);
        foreach (var name in new[] { "button_click", "hint", "tiles_collide", "music_loop" })
        {
            var path = Path.Combine(audioFolder, name + ".wav");
            try
            {
                _clips[name] = device.LoadClip(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                logger.LogWarning(e, "Sound {Path} cannot be loaded; it stays silent.", path);
            }
        }

        Music.Clip = _clips.GetValueOrDefault("music_loop");
    }

    public AudioSource Music { get; }

    public AudioSource Effects { get; }

    public void Play(string clip)
    {
        if (_clips.TryGetValue(clip, out var loaded))
        {
            Effects.PlayOneShot(loaded);
        }
    }
}
