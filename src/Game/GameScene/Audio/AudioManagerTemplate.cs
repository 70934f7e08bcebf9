namespace Tessarin.Pagodix.Game.GameScene.Audio;

/// <summary>What the sound service is made from: the folder of the committed clips and the two sources' volumes.</summary>
/// <param name="AudioFolder">The folder holding the effect clips and the music loop (WAV files named after the clip).</param>
/// <param name="MusicVolume">Volume of the music source, 0 to 1.</param>
/// <param name="SoundVolume">Volume of the effects source, 0 to 1.</param>
public sealed record AudioManagerTemplate(string AudioFolder, float MusicVolume = 0.5f, float SoundVolume = 1f)
{
    public const string ButtonClick = "button_click";
    public const string HintButtonClick = "hint";
    public const string TilesFlyOff = "tiles_fly_off";
    public const string TilesCollide = "tiles_collide";
    public const string TileSelectionBlocked = "tile_selection_blocked";
    public const string TileSelection = "tile_selection";
    public const string ChainMultiplier = "chain_multiplier";
    public const string RunningOutOfTime = "running_out_of_time";
    public const string GameEndAppear = "game_end_appear";
    public const string Music = "music_loop";
}
