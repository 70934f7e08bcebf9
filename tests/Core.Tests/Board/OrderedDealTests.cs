/*
 * Tests the ordered deal at two levels. The first tests build an OrderedDeal over a small grid,
 * call PreparePositions, put tiles down with PlaceAt and then ask the support and row gap tests
 * about one candidate position. The later tests build a whole BoardModel and judge the deal by its
 * log entries, by the order of TileModels, which follows the placing order, and by the exceptions
 * thrown. The seeds are fixed, so a failure can be repeated.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Deal;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class OrderedDealTests
{
    private static readonly TileSpec Spec = new(SuitType.Wan, new TileFace("wan_1"), 10, 2);

    /// <summary>
    /// Each case gives the failure text, the tiles placed on layer 0, the candidate on layer 1,
    /// whether the last placed tile is the candidate's partner, and the expected answer. The two
    /// diagonal tiles fail where two in one row or column pass, so the count of tiles below is not
    /// enough.
    /// </summary>
    public static TheoryData<string, (int Row, int Col)[], (int Row, int Col), bool, bool> SupportCases => new()
    {
        { "straight above a placed tile", [(0, 0)], (0, 0), false, true },
        { "straight above its partner", [(0, 0)], (0, 0), true, false },
        { "above two tiles of one row", [(0, 0), (0, 2)], (0, 1), false, true },
        { "above two tiles of one column", [(0, 0), (2, 0)], (1, 1), false, true },
        { "above a single tile offset both ways", [(0, 0)], (1, 1), false, false },
        { "above two tiles on a diagonal", [(0, 0), (2, 2)], (1, 1), false, false },
        { "above four tiles", [(0, 0), (0, 2), (2, 0), (2, 2)], (1, 1), false, true },
        { "above nothing", [], (0, 0), false, false },
    };

    [Theory]
    [MemberData(nameof(SupportCases))]
    public void A_position_above_layer_0_needs_support_from_placed_tiles(
        string because, (int Row, int Col)[] placed, (int Row, int Col) position, bool partnerBelow, bool passes)
    {
        // Layer 0 offers (0,0), (0,2), (2,0) and (2,2); layer 1 offers (0,0), (0,1) and (1,1). The
        // layer 1 positions overlap each other, which does no harm here because each case only
        // asks about one of them and places none. A new case must use these positions, or Single
        // throws.
        var deal = new OrderedDeal(new LayoutGrid(["1010\n0000\n1010\n0000", "1100\n0100\n0000\n0000"], Offsets), new Random(1), new RecordingLogger());
        deal.PreparePositions();
        var prev = TilePosition.None;
        foreach (var (row, col) in placed)
        {
            var tile = deal.PlaceAt(0, row, col, Spec);
            // After the loop this holds the last tile placed, which is the one treated as the
            // partner. With nothing placed it stays None.
            prev = new TilePosition(tile.Layer, tile.Row, tile.Col);
        }

        var candidate = deal.TilePositions.Single(t => t.Layer == 1 && t.Row == position.Row && t.Col == position.Col);

        Assert.True(passes == deal.PassesSupportTest(candidate, partnerBelow ? prev : TilePosition.None), because);
    }

    /// <summary>
    /// The positions are columns 0, 2, 4, 6 and 8 with a tile on 4. Column 2 passes because it
    /// touches that tile and leaves only the open end at 0. Column 0 fails because it would shut in
    /// the free column 2. Column 6 mirrors column 2, and the last case fails because a tile may not
    /// lie right beside its partner.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(0, false, false)]
    [InlineData(6, false, true)]
    [InlineData(2, true, false)]
    public void In_a_row_of_five_a_tile_joins_the_placed_one_only_without_enclosing_a_gap(int column, bool placedIsPartner, bool passes)
    {
        var deal = new OrderedDeal(new LayoutGrid(["1.1.1.1.1."], Offsets), new Random(1), new RecordingLogger());
        deal.PreparePositions();
        var placed = deal.PlaceAt(0, 0, 4, Spec);
        var prev = placedIsPartner ? new TilePosition(placed.Layer, placed.Row, placed.Col) : TilePosition.None;

        var candidate = deal.TilePositions.Single(t => t.Col == column);

        Assert.Equal(passes, deal.PassesRowGapTest(candidate, prev));
        // A position that already holds a tile must fail, even on layer 0 where nothing is needed
        // below.
        Assert.False(deal.PassesSupportTest(placed, TilePosition.None));
    }

    /// <summary>
    /// The seed cannot matter. With the first tile on column 0 of 0, 2, 4 and 6, column 2 touches
    /// the partner, column 4 has free neighbours on both sides, and column 6 would enclose 2 and 4.
    /// A first tile on column 2 rules out the rest in the same way, and the other two starts are
    /// mirror images.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_second_tile_with_no_position_passing_the_row_gap_test_takes_the_first_supported_one(int seed)
    {
        var logger = new RecordingLogger();

        var board = new BoardModel(PuzzleOf(false, [["1.1.1.1."]], Suit(SuitType.Wan, 4, "wan_1")), Offsets, 0, 600, new Random(seed), logger);

        Assert.Contains((LogLevel.Debug, "Random with some rules"), logger.Entries);
        Assert.Equal(4, board.TileModels.Count);
    }

    [Fact]
    public void A_position_with_no_support_at_all_is_taken_in_deal_order()
    {
        var logger = new RecordingLogger();

        // Layer 0 is empty, so neither tile on layer 1 can ever find support. The log must hold
        // one "Random" entry for each tile and nothing else.
        var board = new BoardModel(PuzzleOf(false, [["....", "...."], ["1.1.", "...."]], Suit(SuitType.Wan, 2, "wan_1")), Offsets, 0, 600, new Random(1), logger);

        Assert.Equal([(LogLevel.Debug, "Random"), (LogLevel.Debug, "Random")], logger.Entries);
        Assert.Equal(2, board.TileModels.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Joker_pairs_are_consecutive_specs_placed_one_after_the_other(int seed)
    {
        var turtle = WithDeal(LoadPuzzle("Turtle"), random: false);
        var standard = new PuzzleConfig("Standard", false, turtle.Layers, StandardSuits());

        var board = new BoardModel(standard, Offsets, 0, 600, new Random(seed));

        // The index in TileModels stands for the moment of placing, so two jokers with
        // neighbouring indexes were placed one straight after the other.
        var jokers = board.TileModels
            .Select((tile, index) => (tile.IconSprite!.Name, index))
            .Where(t => t.Name.StartsWith("flower_", StringComparison.Ordinal) || t.Name.StartsWith("season_", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(
            ["season_spring", "season_summer", "season_autumn", "season_winter", "flower_plum", "flower_orchid", "flower_chrysanthemum", "flower_bamboo"],
            jokers.Select(j => j.Name));
        // Only the two halves of a pair must be neighbours. Other tiles may be placed between one
        // joker pair and the next.
        for (var pair = 0; pair < 4; pair++)
        {
            Assert.Equal(jokers[2 * pair].index + 1, jokers[2 * pair + 1].index);
        }
    }

    [Fact]
    public void The_deal_places_every_position_once_and_clears_the_used_marks()
    {
        var turtle = LoadPuzzle("Turtle");

        var board = new BoardModel(turtle, Offsets, 0, 600, new Random(11));

        Assert.Equal(144, board.InitialNumberOfTiles);
        Assert.Equal(144, board.TileModels.Select(t => (t.Layer, t.Row, t.Col)).Distinct().Count());
        // The deal uses IsSelected to mark positions already taken. A mark left behind would make
        // a tile look selected when play begins.
        Assert.All(board.TileModels, t => Assert.False(t.IsSelected));
        // Flowers and seasons have one tile per face and the other suits four, so a face dealt too
        // often or too rarely shows up here.
        Assert.All(board.TileModels.GroupBy(t => t.IconSprite!.Name), face => Assert.Equal(face.First().SuitType is SuitType.Flower or SuitType.Season ? 1 : 4, face.Count()));
        Assert.Equal(board.AvailableMatches.Count, board.GameUiModel.OpenMatches);
    }

    [Fact]
    public void When_the_pair_specs_run_out_with_jokers_left_the_next_joker_pair_starts()
    {
        // Two pair faces and two flowers on six cells: the joker pair is due after both pairs
        // whenever the first two 1/3 draws miss.
        var puzzle = PuzzleOf(false, [["1.1.1.1.1.1."]], Suit(SuitType.Wan, 2, "wan_1", "wan_2"), Suit(SuitType.Flower, 1, "flower_plum", "flower_orchid"));
        const int ShuffleDraws = 1 + 5;
        var dealsThatRanOut = 0;
        for (var seed = 0; seed < 300; seed++)
        {
            var board = new BoardModel(puzzle, Offsets, 0, 600, new CountingRandom(seed));
            // This generator shares the seed but has the draw at index 6 + 2 = 8 set to 1.
            // Comparing the two boards shows that the value of that draw makes no difference to
            // the deal.
            var forced = new ForcedDrawRandom(seed, drawIndex: ShuffleDraws + 2, value: 1);
            var reference = new BoardModel(puzzle, Offsets, 0, 600, forced);

            Assert.Equal(6, board.TileModels.Select(t => t.Col).Distinct().Count());
            var faces = board.TileModels.Select(t => t.IconSprite!.Name).ToList();
            Assert.Equal(faces.IndexOf("flower_plum") + 1, faces.IndexOf("flower_orchid"));
            Assert.Equal(Placements(reference), Placements(board));
            dealsThatRanOut += forced.Forced ? 1 : 0;
        }

        // Guards against a loop that never reaches the case. With a chance of 2/3 for each miss,
        // two misses come in 4/9 of the deals, about 133 of 300, so the bounds leave wide room on
        // both sides.
        Assert.InRange(dealsThatRanOut, 50, 250);

        static IEnumerable<(int, string)> Placements(BoardModel board) => board.TileModels.Select(t => (t.Col, t.IconSprite!.Name));
    }

    [Fact]
    public void Running_out_of_pair_specs_without_jokers_is_an_error_and_spare_specs_are_left_over()
    {
        var layout = new[] { "1.1.1.1." };

        // Four cells but only two tiles: the board itself throws, since this puzzle is built
        // directly and does not pass through the loader's checks.
        Assert.Throws<InvalidOperationException>(() => new BoardModel(PuzzleOf(false, [layout], Suit(SuitType.Wan, 2, "wan_1")), Offsets, 0, 600));
        // Three faces give six tiles for four cells, so one pair stays undealt and no error is
        // raised.
        var spare = new BoardModel(PuzzleOf(false, [layout], Suit(SuitType.Wan, 2, "wan_1", "wan_2", "wan_3")), Offsets, 0, 600);
        Assert.Equal(4, spare.TileModels.Count);
    }
}
