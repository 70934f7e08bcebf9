using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Core.Board.Tools;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// A seed deals the same board in every version: saved games are replayed against their deal, demos and
/// window tests name boards by seed. Each group below is a fingerprint of many deals (every tile's place,
/// face, points, scene position and shadow depth, in board order), taken from the deals as they were
/// before the deals were made faster; a change to any one deal changes its group's fingerprint.
/// </summary>
public class DealStabilityTests
{
    private const int SeedsPerPuzzle = 25;
    private const int LayoutsPerGroup = 40;

    private static readonly Dictionary<string, ulong> Expected = new()
    {
        ["Turtle, ordered deal"] = 0x250729587953534BUL,
        ["Turtle, random deal"] = 0x35D0B9DF0CC28D5FUL,
        ["Spider, ordered deal"] = 0xC91361C9BFFFFA08UL,
        ["Spider, random deal"] = 0x62075A9AF63712E6UL,
        ["Fortress, ordered deal"] = 0x4BBACD37B55A1454UL,
        ["Fortress, random deal"] = 0x3104072BBA9FCD44UL,
        ["Two Hills, ordered deal"] = 0xDFABAF7DF4E88800UL,
        ["Two Hills, random deal"] = 0xD30A6A49B0F52685UL,
        ["Ziggurat, ordered deal"] = 0x6E682F065DFED520UL,
        ["Ziggurat, random deal"] = 0xA575E4F9037B20F3UL,
        ["Labyrinth, ordered deal"] = 0x1B47FDC5947147E1UL,
        ["Labyrinth, random deal"] = 0x3194D6E62A037F26UL,
        ["Dragon, ordered deal"] = 0x7F0E46A697191A0CUL,
        ["Dragon, random deal"] = 0xB9E9A90E5726D755UL,
        ["Colliseum, ordered deal"] = 0xB779324185B78551UL,
        ["Colliseum, random deal"] = 0xFF2A870D5C8F62A7UL,
        ["Butterfly, ordered deal"] = 0xF469863A0C1157D9UL,
        ["Butterfly, random deal"] = 0xD8049E4961A7C6A4UL,
        ["Waves, ordered deal"] = 0x6453DD18A8B8D725UL,
        ["Waves, random deal"] = 0xBF8FC47CC3DFD3E9UL,
        ["Turtle x4, ordered deal"] = 0x0B8208E6E9B6372DUL,
        ["Turtle x4, random deal"] = 0xF46501B53501CBF8UL,
        ["random layouts small, ordered deal"] = 0x0B50A54B3FE72927UL,
        ["random layouts small, random deal"] = 0x590FE637B1CB79FAUL,
        ["random layouts medium, ordered deal"] = 0x04499DE32EBACABCUL,
        ["random layouts medium, random deal"] = 0xEFCE8D134737DB6CUL,
        ["random layouts large, ordered deal"] = 0xF001437AB2F32D99UL,
        ["random layouts large, random deal"] = 0x6192F9B4D964B382UL,
    };

    private static readonly RecordingLogger Warnings = new();
    private static readonly Lazy<Dictionary<string, ulong>> Actual = new(Fingerprints);

    public static TheoryData<string> Groups => [.. Expected.Keys];

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_seed_deals_the_board_it_always_dealt(string group)
    {
        var expected = Expected[group];
        Assert.Equal(expected, Actual.Value[group]);
    }

    [Fact]
    public void The_fingerprinted_deals_include_ordered_deals_that_fall_back()
    {
        _ = Actual.Value;

        Assert.Contains((LogLevel.Warning, "Random"), Warnings.Entries);
        Assert.Contains((LogLevel.Warning, "Random with some rules"), Warnings.Entries);
    }

    private static Dictionary<string, ulong> Fingerprints()
    {
        var groups = new Dictionary<string, ulong>();
        foreach (var puzzle in LoadPuzzles().PuzzleConfigs)
        {
            foreach (var random in new[] { false, true })
            {
                groups[$"{puzzle.PuzzleName}, {(random ? "random" : "ordered")} deal"] = Fingerprint(WithDeal(puzzle, random), Enumerable.Range(0, SeedsPerPuzzle));
            }
        }

        var turtle = TiledPuzzle.Of(LoadPuzzle("Turtle"), 2);
        foreach (var random in new[] { false, true })
        {
            groups[$"Turtle x4, {(random ? "random" : "ordered")} deal"] = Fingerprint(WithDeal(turtle, random), Enumerable.Range(0, 8));
        }

        foreach (var (name, first, maxRows, maxColumns) in new[] { ("small", 0, 16, 30), ("medium", 1000, 16, 30), ("large", 2000, 32, 60) })
        {
            foreach (var random in new[] { false, true })
            {
                var hash = new Fnv();
                for (var layout = first; layout < first + LayoutsPerGroup; layout++)
                {
                    hash.Add(Fingerprint(RandomLayouts.Puzzle(layout, random, maxRows, maxColumns), Enumerable.Range(layout, 3)));
                }

                groups[$"random layouts {name}, {(random ? "random" : "ordered")} deal"] = hash.Value;
            }
        }

        return groups;
    }

    private static ulong Fingerprint(PuzzleConfig puzzle, IEnumerable<int> seeds)
    {
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(PuzzlesDirectory);
        var hash = new Fnv();
        foreach (var seed in seeds)
        {
            var board = new BoardModel(puzzle, offsets, 3, 600, new Random(seed), Warnings);
            foreach (var tile in board.TileModels)
            {
                Add(ref hash, tile);
            }

            hash.Add(board.AvailableMatches.Count);
        }

        return hash.Value;
    }

    private static void Add(ref Fnv hash, TileModel tile)
    {
        hash.Add(tile.Layer);
        hash.Add(tile.Row);
        hash.Add(tile.Col);
        hash.Add((int)tile.SuitType);
        hash.Add(tile.Points);
        hash.Add(tile.IconSprite?.Name ?? "");
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.X));
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.Y));
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.Z));
        hash.Add(BitConverter.SingleToInt32Bits(tile.ShadowLocalPositionZ));
    }

    /// <summary>64-bit FNV-1a: the same on every run and machine, unlike string hash codes.</summary>
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(ulong value)
        {
            for (var i = 0; i < 8; i++)
            {
                Value = (Value ^ ((value >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }

        public void Add(int value) => Add((ulong)(uint)value);

        public void Add(string text)
        {
            Add(text.Length);
            foreach (var c in text)
            {
                Add(c);
            }
        }
    }
}
