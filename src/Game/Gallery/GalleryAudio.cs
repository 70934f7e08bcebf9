/*
 * Holds one looping source for music and a second for effects, both on the same device, with clips
 * looked up by name.
 */
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>The gallery's two sources: the music loop and the effects, with the committed clips.</summary>
public sealed class GalleryAudio
{
    private readonly AudioLibrary _clips;

    public GalleryAudio(IAudioDevice device, AudioLibrary clips)
    {
        _clips = clips;
        Music = new AudioSource(device) { Loop = true, Volume = 0.5f, Clip = clips.Get("music_loop") };
        // Kept apart from the music so that effects have their own volume and clip.
        Effects = new AudioSource(device);
    }

    public AudioSource Music { get; }

    public AudioSource Effects { get; }

    public void Play(string clip)
    {
        // A name for which the library returns null plays nothing.
        if (_clips.Get(clip) is { } loaded)
        {
            Effects.PlayOneShot(loaded);
        }
    }
}
