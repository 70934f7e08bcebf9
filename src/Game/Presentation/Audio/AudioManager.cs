using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Audio;

namespace Tessarin.Pagodix.Game.Presentation.Audio;

/// <summary>
/// The game's sound: a music source that loops from creation on and an effects source with one operation
/// per effect. Each source is muted while the profile's switch for it is off; a muted effects source starts
/// no sound at all, and muted music plays on silently so that it resumes where it is.
/// </summary>
public sealed class AudioManager : IDisposable
{
    /// <summary>Volume of the music source, under the effects.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>Volume of the effects source.</summary>
    public const float SoundVolume = 1f;

    private readonly IProfileManager _profileManager;
    private readonly AudioClip? _buttonClick;
    private readonly AudioClip? _hintButtonClick;
    private readonly AudioClip? _tilesFlyOff;
    private readonly AudioClip? _tilesCollide;
    private readonly AudioClip? _tileSelectionBlocked;
    private readonly AudioClip? _tileSelection;
    private readonly AudioClip? _chainMultiplier;
    private readonly AudioClip? _runningOutOfTime;
    private readonly AudioClip? _gameEndAppear;
    private readonly AudioSource _musicSource;
    private readonly AudioSource _soundSource;

    /// <param name="profileManager">Gives the profile whose <c>MusicOn</c> and <c>SoundOn</c> switches apply at creation.</param>
    /// <param name="audioDevice">Where the sources play.</param>
    /// <param name="clips">The committed clips; one that cannot be loaded stays silent.</param>
    public AudioManager(IProfileManager profileManager, IAudioDevice audioDevice, AudioLibrary clips)
    {
        _profileManager = profileManager;
        _buttonClick = clips.Get("button_click");
        _hintButtonClick = clips.Get("hint");
        _tilesFlyOff = clips.Get("tiles_fly_off");
        _tilesCollide = clips.Get("tiles_collide");
        _tileSelectionBlocked = clips.Get("tile_selection_blocked");
        _tileSelection = clips.Get("tile_selection");
        _chainMultiplier = clips.Get("chain_multiplier");
        _runningOutOfTime = clips.Get("running_out_of_time");
        _gameEndAppear = clips.Get("game_end_appear");
        _musicSource = new AudioSource(audioDevice) { Clip = clips.Get("music_loop"), Loop = true, Volume = MusicVolume };
        _soundSource = new AudioSource(audioDevice) { Volume = SoundVolume };

        ApplyProfileSwitches();
        _musicSource.Play();
    }

    /// <summary>Whether the music source is muted.</summary>
    public bool IsMusicMuted => _musicSource.Mute;

    /// <summary>Whether the effects source is muted.</summary>
    public bool IsSoundMuted => _soundSource.Mute;

    /// <summary>Whether the music loop is playing (muted or not).</summary>
    public bool IsMusicPlaying => _musicSource.IsPlaying;

    /// <summary>Mutes the music source when the profile's <c>MusicOn</c> is off and the effects source when <c>SoundOn</c> is off, unmutes them otherwise.</summary>
    public void ApplyProfileSwitches()
    {
        var profile = _profileManager.Profile;
        MuteMusic(!profile.MusicOn);
        MuteSound(!profile.SoundOn);
    }

    public void MuteMusic(bool mute) => _musicSource.Mute = mute;

    public void MuteSound(bool mute) => _soundSource.Mute = mute;

    /// <summary>Any button press.</summary>
    public void PlayButtonClick() => PlayEffect(_buttonClick);

    /// <summary>The hint shows a pair.</summary>
    public void PlayHint() => PlayEffect(_hintButtonClick);

    /// <summary>A matched pair has dropped and rises away.</summary>
    public void PlayTilesFlyOff() => PlayEffect(_tilesFlyOff);

    /// <summary>A matched pair meets.</summary>
    public void PlayTilesCollide() => PlayEffect(_tilesCollide);

    /// <summary>A tap on a blocked tile.</summary>
    public void PlayTileSelectionBlocked() => PlayEffect(_tileSelectionBlocked);

    /// <summary>A tile is selected.</summary>
    public void PlayTileSelection() => PlayEffect(_tileSelection);

    /// <summary>The score rose with a chain of 2 or more.</summary>
    public void PlayChainMultiplier() => PlayEffect(_chainMultiplier);

    /// <summary>The time left shows 40 or 20 seconds.</summary>
    public void PlayRunningOutOfTime() => PlayEffect(_runningOutOfTime);

    /// <summary>An end-of-game popup opens.</summary>
    public void PlayGameEndAppear() => PlayEffect(_gameEndAppear);

    /// <summary>Stops the music and every effect still sounding.</summary>
    public void Dispose()
    {
        _musicSource.Stop();
        _soundSource.Stop();
    }

    private void PlayEffect(AudioClip? clip)
    {
        // Started muted, a one-shot would be heard if the sound were switched back on while it still plays.
        if (clip is not null && !_soundSource.Mute)
        {
            _soundSource.PlayOneShot(clip);
        }
    }
}
