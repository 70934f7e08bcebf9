/*
 * Deals many boards from fixed seeds, folds what each deal produced into one hash per group and
 * compares the hashes with stored values. All the hashing happens once, on the first read of
 * Actual, and every test shares that result. Fingerprints picks the puzzles and seeds, Fingerprint
 * deals the boards, and Fnv does the arithmetic. The same run fills the shared logger Fallbacks,
 * which the second test reads to prove that the hashed deals reach the fallback paths.
 */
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
/// face, points, scene position and shadow depth, in board order, with fixed tile spacing so that the
/// content's spacing can change), taken from the deals as they were before the deals were made faster;
/// a change to any one deal changes its group's fingerprint.
/// </summary>
public class DealStabilityTests
{
    /// <summary>
    /// Part of what the stored hashes cover: seeds 0 to 24 are dealt for each shipped puzzle, and
    /// another number gives other hashes even when no deal has changed.
    /// </summary>
    private const int SeedsPerPuzzle = 25;
    private const int LayoutsPerGroup = 40;

    /// <summary>
    /// The keys must be spelled exactly as Fingerprints builds them. A key it does not build fails
    /// its test with a missing key, while a group it builds without an entry here is not compared.
    /// </summary>
    private static readonly Dictionary<string, ulong> Expected = new()
    {
        ["Turtle, ordered deal"] = 0x6F2EB98B0CF3709FUL,
        ["Turtle, random deal"] = 0xF7F0AC985E1FE907UL,
        ["Spider, ordered deal"] = 0xE8F532E3D7780351UL,
        ["Spider, random deal"] = 0x4437CAD640A6A903UL,
        ["Fortress, ordered deal"] = 0x4CFDBF88E1BB07F3UL,
        ["Fortress, random deal"] = 0x82279D4608CFE7F3UL,
        ["Two Hills, ordered deal"] = 0x1966FE961618776FUL,
        ["Two Hills, random deal"] = 0x903463947410316EUL,
        ["Ziggurat, ordered deal"] = 0x4869E91CAB27FF83UL,
        ["Ziggurat, random deal"] = 0x1147152B89CC57E0UL,
        ["Labyrinth, ordered deal"] = 0xB5392C508F109F3EUL,
        ["Labyrinth, random deal"] = 0x6B21275BF1EE5BFDUL,
        ["Dragon, ordered deal"] = 0xD4238F61C3D33E64UL,
        ["Dragon, random deal"] = 0x8B632B01305AB95DUL,
        ["Colliseum, ordered deal"] = 0x9C986CFAE343EC21UL,
        ["Colliseum, random deal"] = 0x5DC86948A6E41813UL,
        ["Butterfly, ordered deal"] = 0x833FAA4564761794UL,
        ["Butterfly, random deal"] = 0x09FAEF4622AA5DA9UL,
        ["Waves, ordered deal"] = 0xE15FC9577D06B2A4UL,
        ["Waves, random deal"] = 0x638F2B6E67FFB504UL,
        ["Turtle x4, ordered deal"] = 0x144378A3523B0D65UL,
        ["Turtle x4, random deal"] = 0xBE89D309061942D0UL,
        ["random layouts small, ordered deal"] = 0x0154E7CBCB53A4ABUL,
        ["random layouts small, random deal"] = 0x0971EE255D004DD0UL,
        ["random layouts medium, ordered deal"] = 0xB46839CA814E6FD4UL,
        ["random layouts medium, random deal"] = 0x9FD0E9F2DB8D944FUL,
        ["random layouts large, ordered deal"] = 0xFEE15D6B422A603FUL,
        ["random layouts large, random deal"] = 0xFAE37B319216BA37UL,
    };

    /// <summary>
    /// Filled only as a side effect of computing Actual, so Actual must be read before the entries
    /// mean anything.
    /// </summary>
    private static readonly RecordingLogger Fallbacks = new();
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case. If the
    /// computation throws, Lazy keeps the exception and every test that reads the value fails with
    /// it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, ulong>> Actual = new(Fingerprints);

    /// <summary>
    /// Taken from the expected values, so listing the test cases deals no boards.
    /// </summary>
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
        // Forces the deals to run, since this test may run first or alone.
        _ = Actual.Value;

        // Without such deals the hashes could stay equal while a fallback changed.
        Assert.Contains((LogLevel.Debug, "Random"), Fallbacks.Entries);
        Assert.Contains((LogLevel.Debug, "Random with some rules"), Fallbacks.Entries);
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

        // The second item is the first layout number: the groups take layouts 0 to 39, 1000 to
        // 1039 and 2000 to 2039, so none is shared.
        foreach (var (name, first, maxRows, maxColumns) in new[] { ("small", 0, 16, 30), ("medium", 1000, 16, 30), ("large", 2000, 32, 60) })
        {
            foreach (var random in new[] { false, true })
            {
                var hash = new Fnv();
                for (var layout = first; layout < first + LayoutsPerGroup; layout++)
                {
                    // Each layout is dealt with three seeds starting at its own number, for
                    // example 1000, 1001 and 1002 for layout 1000. That makes 120 deals in a
                    // group.
                    hash.Add(Fingerprint(RandomLayouts.Puzzle(layout, random, maxRows, maxColumns), Enumerable.Range(layout, 3)));
                }

                groups[$"random layouts {name}, {(random ? "random" : "ordered")} deal"] = hash.Value;
            }
        }

        return groups;
    }

    private static ulong Fingerprint(PuzzleConfig puzzle, IEnumerable<int> seeds)
    {
        var hash = new Fnv();
        foreach (var seed in seeds)
        {
            // A new Random for each seed keeps the deals independent of how many numbers the one
            // before drew.
            var board = new BoardModel(puzzle, Offsets, 3, 600, new Random(seed), Fallbacks);
            foreach (var tile in board.TileModels)
            {
                Add(ref hash, tile);
            }

            hash.Add(board.AvailableMatches.Count);
        }

        return hash.Value;
    }

    /// <summary>
    /// The hash is a struct, so it is passed by reference; by value, the additions would go into a
    /// copy and be lost.
    /// </summary>
    private static void Add(ref Fnv hash, TileModel tile)
    {
        hash.Add(tile.Layer);
        hash.Add(tile.Row);
        hash.Add(tile.Col);
        hash.Add((int)tile.SuitType);
        hash.Add(tile.Points);
        hash.Add(tile.IconSprite?.Name ?? "");
        // The raw bits make the comparison exact: even a rounding difference in the last place
        // changes the hash.
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.X));
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.Y));
        hash.Add(BitConverter.SingleToInt32Bits(tile.LocalPosition.Z));
        hash.Add(BitConverter.SingleToInt32Bits(tile.ShadowLocalPositionZ));
    }

    /// <summary>64-bit FNV-1a: the same on every run and machine, unlike string hash codes.</summary>
    private struct Fnv()
    {
        /// <summary>
        /// The start value is set by new Fnv(); default(Fnv) would skip it and start from 0.
        /// </summary>
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(ulong value)
        {
            for (var i = 0; i < 8; i++)
            {
                // Shifting takes the lowest byte first whatever the machine's byte order, and the
                // product is meant to wrap at 64 bits.
                Value = (Value ^ ((value >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }

        /// <summary>
        /// Going through uint keeps a negative number from filling the upper half: -1 is added as
        /// 0x00000000FFFFFFFF.
        /// </summary>
        public void Add(int value) => Add((ulong)(uint)value);

        public void Add(string text)
        {
            // The length goes first so that neighbouring texts cannot run together: "ab", "c" and
            // "a", "bc" hash differently.
            Add(text.Length);
            foreach (var c in text)
            {
                Add(c);
            }
        }
    }
}
