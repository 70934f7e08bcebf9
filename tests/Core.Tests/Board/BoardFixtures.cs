using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>Small boards, puzzles and fakes shared by the rules tests.</summary>
internal static class BoardFixtures
{
    public static TilesOffsetConfig Offsets { get; } = new() { HorizontalOffset = 1f, VerticalOffset = 1.4f };

    public static TileModel Tile(int layer, int row, int col, string face = "wan_1", SuitType suit = SuitType.Wan, int points = 10) =>
        new() { Layer = layer, Row = row, Col = col, IconSprite = new TileFace(face), SuitType = suit, Points = points };

    /// <summary>A board holding exactly the given tiles, with its open matches and HUD model computed.</summary>
    public static BoardModel BoardOf(params TileModel[] tiles)
    {
        var board = new BoardModel(PuzzleOf(true, [["1."]], Suit(SuitType.Wan, 1, "wan_1")), Offsets, 0, 600);
        board.SetTileModels([.. tiles]);
        board.DetermineAvailableMatches();
        board.InitializeGameUiModel(600);
        return board;
    }

    public static PuzzleConfig PuzzleOf(bool random, string[][] layers, params SuitConfig[] suits) =>
        new("Test", random, [.. layers.Select(lines => string.Join('\n', lines))], suits);

    public static SuitConfig Suit(SuitType suit, int tilesPerIcon, params string[] faces) => new()
    {
        SuitType = suit,
        TilesPerIcon = tilesPerIcon,
        Points = 10,
        Icons = [.. faces.Select(face => new TileFace(face))],
    };

    /// <summary>The full set of 144 tiles, suits in the order of <see cref="SuitType"/>.</summary>
    public static SuitConfig[] StandardSuits() =>
    [
        .. Enum.GetValues<SuitType>().Select(suit =>
            Suit(suit, suit is SuitType.Flower or SuitType.Season ? 1 : 4, [.. TileFaces.Of(suit)])),
    ];

    /// <summary>The committed puzzles, copied beside the tests.</summary>
    public static string PuzzlesDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "puzzles");

    public static PuzzleConfigsList LoadPuzzles() => PuzzleLoader.LoadPuzzleConfigsList(PuzzlesDirectory);

    public static PuzzleConfig LoadPuzzle(string name) => LoadPuzzles().PuzzleConfigs.Single(p => p.PuzzleName == name);

    public static PuzzleConfig WithDeal(PuzzleConfig puzzle, bool random) =>
        new(puzzle.PuzzleName, random, puzzle.Layers, puzzle.Suits, puzzle.LayoutIcon);
}

/// <summary>A generator that counts its draws.</summary>
internal sealed class CountingRandom(int seed) : Random(seed)
{
    public int Draws { get; private set; }

    public override int Next(int maxValue)
    {
        Draws++;
        return base.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        Draws++;
        return base.Next(minValue, maxValue);
    }

    public override int Next()
    {
        Draws++;
        return base.Next();
    }
}

/// <summary>A generator that plays back fixed draws, to pin down what a shuffle does.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private int _next;

    public override int Next(int maxValue) => draws[_next++ % draws.Length] % maxValue;

    public override int Next(int minValue, int maxValue) => minValue + Next(maxValue - minValue);
}

/// <summary>A generator that always draws the highest value, so that every shuffle keeps the order.</summary>
internal sealed class HighestRandom : Random
{
    public override int Next(int maxValue) => maxValue - 1;

    public override int Next(int minValue, int maxValue) => maxValue - 1;
}

/// <summary>
/// A seeded generator with one draw replaced: the deal it drives is the one the seed gives when
/// that draw happens to come out as the value.
/// </summary>
internal sealed class ForcedDrawRandom(int seed, int drawIndex, int value) : Random(seed)
{
    private int _draws;

    /// <summary>True when the replaced draw was made and differed from the seed's own.</summary>
    public bool Forced { get; private set; }

    public override int Next(int maxValue)
    {
        var draw = base.Next(maxValue);
        if (_draws++ != drawIndex || draw == value)
        {
            return draw;
        }

        Forced = true;
        return value;
    }
}
