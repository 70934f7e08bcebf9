using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Platform.Audio;

namespace Tessarin.Pagodix.Game.GameScene.Audio;

/// <summary>
/// The game's sound: a music source that loops from creation on and an effects source with one operation
/// per effect. Each source is muted while the profile's switch for it is off; a muted effects source starts
/// no sound at all, and muted music plays on silently so that it resumes where it is.
/// </summary>
public sealed class AudioManager : IDisposable
{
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
    /// <param name="template">The clips' folder and the volumes; a clip that cannot be loaded is reported and stays silent.</param>
    /// <param name="logger">Told about clips that cannot be loaded.</param>
    public AudioManager(IProfileManager profileManager, IAudioDevice audioDevice, AudioManagerTemplate template, ILogger<AudioManager> logger)
    {
        _profileManager = profileManager;
        var clips = new ClipLoader(audioDevice, template.AudioFolder, logger);
        _buttonClick = clips.Load(AudioManagerTemplate.ButtonClick);
        _hintButtonClick = clips.Load(AudioManagerTemplate.HintButtonClick);
        _tilesFlyOff = clips.Load(AudioManagerTemplate.TilesFlyOff);
        _tilesCollide = clips.Load(AudioManagerTemplate.TilesCollide);
        _tileSelectionBlocked = clips.Load(AudioManagerTemplate.TileSelectionBlocked);
        _tileSelection = clips.Load(AudioManagerTemplate.TileSelection);
        _chainMultiplier = clips.Load(AudioManagerTemplate.ChainMultiplier);
        _runningOutOfTime = clips.Load(AudioManagerTemplate.RunningOutOfTime);
        _gameEndAppear = clips.Load(AudioManagerTemplate.GameEndAppear);
        _musicSource = new AudioSource(audioDevice) { Clip = clips.Load(AudioManagerTemplate.Music), Loop = true, Volume = template.MusicVolume };
        _soundSource = new AudioSource(audioDevice) { Volume = template.SoundVolume };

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

    private sealed class ClipLoader(IAudioDevice device, string folder, ILogger logger)
    {
        public AudioClip? Load(string name)
        {
            var path = Path.Combine(folder, name + ".wav");
            try
            {
                return device.LoadClip(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                logger.LogWarning("Sound {Path} cannot be loaded ({Reason}); it stays silent.", path, e.Message);
                return null;
            }
        }
    }
}
