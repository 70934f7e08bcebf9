namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>
/// A player of sounds on one device: a main clip that can loop, and one-shots that overlap freely.
/// Mute silences every voice of the source without stopping it, so unmuted music carries on where it is.
/// </summary>
public sealed class AudioSource
{
    private readonly IAudioDevice _device;
    private readonly List<OneShot> _oneShots = [];
    private IAudioVoice? _mainVoice;
    private float _volume = 1f;
    private bool _mute;

    public AudioSource(IAudioDevice device)
    {
        _device = device;
    }

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => _mainVoice?.IsPlaying == true;

    /// <summary>The one-shots still sounding.</summary>
    public int PlayingOneShots
    {
        get
        {
            _oneShots.RemoveAll(shot => !shot.Voice.IsPlaying);
            return _oneShots.Count;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if it plays.</summary>
    public void Play()
    {
        _mainVoice?.Stop();
        _mainVoice = Clip is null ? null : _device.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Plays a clip once beside whatever already plays; <paramref name="volumeScale"/> scales <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        _oneShots.RemoveAll(shot => !shot.Voice.IsPlaying);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add(new OneShot(_device.Play(clip, EffectiveVolume(scale), loop: false), scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _mainVoice?.Stop();
        _mainVoice = null;
        foreach (var shot in _oneShots)
        {
            shot.Voice.Stop();
        }

        _oneShots.Clear();
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolumes()
    {
        _mainVoice?.SetVolume(EffectiveVolume(1f));
        foreach (var shot in _oneShots)
        {
            shot.Voice.SetVolume(EffectiveVolume(shot.VolumeScale));
        }
    }

    private readonly record struct OneShot(IAudioVoice Voice, float VolumeScale);
}
