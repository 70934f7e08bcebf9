using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Puzzle;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Where the game scene's content lives until the content root lands: the puzzles, the tile spacing,
/// the art and the sounds under one assets folder.
/// </summary>
public sealed class GameContent
{
    public GameContent(string assetsFolder)
    {
        AssetsFolder = assetsFolder;
        PuzzlesFolder = Path.Combine(assetsFolder, "puzzles");
        ArtFolder = Path.Combine(assetsFolder, "art");
        AudioFolder = Path.Combine(assetsFolder, "audio");
    }

    public string AssetsFolder { get; }

    public string PuzzlesFolder { get; }

    public string ArtFolder { get; }

    public string AudioFolder { get; }

    /// <summary>The program's content root.</summary>
    public static GameContent Find() => new(ContentRoot.Locate().Path);

    public PuzzleConfigsList LoadPuzzles() => PuzzleLoader.LoadPuzzleConfigsList(PuzzlesFolder);

    public TilesOffsetConfig LoadTilesOffset() => PuzzleLoader.LoadTilesOffsetConfig(PuzzlesFolder);
}
