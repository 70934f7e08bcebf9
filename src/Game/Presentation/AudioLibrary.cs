using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>
/// The committed sound clips of the content folder's audio, by name ("button_click" for button_click.wav).
/// A clip loads on first use and is kept; one that cannot be loaded is reported once and stays silent.
/// </summary>
public sealed class AudioLibrary(ContentRoot content, IAudioDevice device, ILogger<AudioLibrary> logger)
{
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    /// <summary>The folder the clips are read from.</summary>
    public string Folder => content.Audio;

    /// <summary>The clip of that name, or null when it cannot be loaded.</summary>
    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var known))
        {
            return known;
        }

        var path = Path.Combine(Folder, name + ".wav");
        AudioClip? clip = null;
        try
        {
            clip = device.LoadClip(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            logger.LogWarning("Sound {Path} cannot be loaded ({Reason}); it stays silent.", path, e.Message);
        }

        _clips[name] = clip;
        return clip;
    }
}
