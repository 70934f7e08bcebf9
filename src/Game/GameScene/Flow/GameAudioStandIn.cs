using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Platform.Audio;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// The game's sounds until the audio service lands: one music source and one effects source over the
/// committed clips, with the operations the board, the tiles and the HUD call.
/// </summary>
public sealed class GameAudioStandIn
{
    private static readonly string[] ClipNames =
    [
        "button_click", "chain_multiplier", "game_end_appear", "hint", "music_loop", "running_out_of_time",
        "tile_selection", "tile_selection_blocked", "tiles_collide", "tiles_fly_off",
    ];

    private readonly Dictionary<string, AudioClip> _clips = [];

    public GameAudioStandIn(IAudioDevice device, GameContent content, ILogger<GameAudioStandIn> logger)
    {
        Music = new AudioSource(device) { Loop = true, Volume = 0.5f };
        Effects = new AudioSource(device);
        foreach (var name in ClipNames)
        {
            var path = Path.Combine(content.AudioFolder, name + ".wav");
            try
            {
                _clips[name] = device.LoadClip(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                logger.LogWarning("Sound {Path} cannot be loaded ({Reason}); it stays silent.", path, e.Message);
            }
        }

        Music.Clip = _clips.GetValueOrDefault("music_loop");
    }

    public AudioSource Music { get; }

    public AudioSource Effects { get; }

    /// <summary>Every effect played so far, by clip name, oldest first; what the tests listen to.</summary>
    public List<string> Played { get; } = [];

    public void PlayTilesCollide() => Play("tiles_collide");

    public void PlayTilesFlyOff() => Play("tiles_fly_off");

    public void PlayHint() => Play("hint");

    public void PlayTileSelection() => Play("tile_selection");

    public void PlayTileSelectionBlocked() => Play("tile_selection_blocked");

    public void PlayButtonClick() => Play("button_click");

    public void PlayChainMultiplier() => Play("chain_multiplier");

    public void PlayRunningOutOfTime() => Play("running_out_of_time");

    public void PlayGameEndAppear() => Play("game_end_appear");

    private void Play(string clip)
    {
        Played.Add(clip);
        if (!Effects.Mute && _clips.TryGetValue(clip, out var loaded))
        {
            Effects.PlayOneShot(loaded);
        }
    }
}
