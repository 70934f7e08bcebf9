/*
 * Plays one loaded sound as often as asked, at once if need be, by giving each play an alias of
 * it. PlayAlias reuses an alias that has gone quiet or makes another, so the list grows to the
 * largest number ever heard together, and Unload frees them all with the sound.
 */
using Raylib_cs;
using Tessarin.Pagodix.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>A loaded sound and the aliases that let it play several times at once.</summary>
internal sealed class RaylibClip : AudioClip
{
    private readonly Sound _sound;
    private readonly List<AliasVoice> _aliases = [];

    public RaylibClip(string name, float lengthSeconds, string path, Sound sound)
        : base(name, lengthSeconds)
    {
        Path = path;
        _sound = sound;
    }

    public string Path { get; }

    public IAudioVoice PlayAlias(float volume)
    {
        // A voice whose sound has ended or been stopped is handed out again, so a caller still
        // holding it then steers the later play.
        var voice = _aliases.FirstOrDefault(alias => !alias.IsPlaying);
        if (voice is null)
        {
            voice = new AliasVoice(RL.LoadSoundAlias(_sound));
            _aliases.Add(voice);
        }

        voice.Start(volume);
        return voice;
    }

    public void Unload()
    {
        // Aliases share the sample data of the sound, so they go first and the sound that owns the
        // data last.
        foreach (var alias in _aliases)
        {
            alias.Unload();
        }

        _aliases.Clear();
        RL.UnloadSound(_sound);
    }

    private sealed class AliasVoice(Sound alias) : IAudioVoice
    {
        public bool IsPlaying => RL.IsSoundPlaying(alias);

        public void Start(float volume)
        {
            RL.SetSoundVolume(alias, volume);
            RL.PlaySound(alias);
        }

        public void SetVolume(float volume) => RL.SetSoundVolume(alias, volume);

        public void Stop() => RL.StopSound(alias);

        public void Unload() => RL.UnloadSoundAlias(alias);
    }
}
