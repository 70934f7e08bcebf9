/*
 * Tests the random deal, which lays faces over shuffled tiles and then moves tiles around until
 * enough matches are open. Most tests build a BoardModel from a puzzle with the random flag set
 * and read the result from TileModels. One test calls InitializeTileModels and
 * ShuffleTilesPositions directly to see what a reshuffle may change. Special generators count the
 * draws or make the order predictable.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Deal;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class RandomDealTests
{
    /// <summary>
    /// Two rows of two tiles: no tile has neighbours on both sides or a tile on top, so all four
    /// are free wherever they are moved.
    /// </summary>
    private static readonly string[] Square = ["1010", "0000", "1010", "0000"];

    /// <summary>
    /// The first shuffle of four tiles takes 3 draws. A minimum of 0 or 6 is met at once, while 7
    /// forces all 100 reshuffles at 4 draws each, 403 in total.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 3 + 100 * 4)]
    public void Positions_are_reshuffled_only_while_too_few_matches_are_open_and_at_most_100_times(int minMatches, int expectedDraws)
    {
        // Four free tiles of one face give six open matches, so seven can never be reached.
        var random = new CountingRandom(7);

        var board = new BoardModel(PuzzleOf(true, [Square], Suit(SuitType.Wan, 4, "wan_1")), Offsets, minMatches, 600, random);

        Assert.Equal(expectedDraws, random.Draws);
        Assert.Equal(6, board.AvailableMatches.Count);
    }

    [Fact]
    public void Faces_go_out_from_the_last_suit_to_the_first_over_the_shuffled_tiles()
    {
        var puzzle = PuzzleOf(true, [["1.1.1.1.1."]], Suit(SuitType.Wan, 2, "wan_1"), Suit(SuitType.Dragon, 2, "dragon_red", "dragon_green"));

        var board = new BoardModel(puzzle, Offsets, 0, 600, new HighestRandom());

        // Dragon is listed last but goes out first. The suits hold six tiles for five cells, so
        // the second wan_1 is the one left undealt.
        Assert.Equal(["dragon_red", "dragon_red", "dragon_green", "dragon_green", "wan_1"], board.TileModels.Select(t => t.IconSprite?.Name));
        Assert.Equal([SuitType.Dragon, SuitType.Dragon, SuitType.Dragon, SuitType.Dragon, SuitType.Wan], board.TileModels.Select(t => t.SuitType));
        Assert.Equal(5, board.InitialNumberOfTiles);
        Assert.Equal(5, board.GameUiModel.TilesLeft);
    }

    [Fact]
    public void Tiles_beyond_the_supplied_faces_keep_none()
    {
        var board = new BoardModel(PuzzleOf(true, [Square], Suit(SuitType.Wan, 2, "wan_1")), Offsets, 0, 600, new HighestRandom());

        // Two faces for four tiles: the remaining tiles stay on the board without a face, and no
        // error is raised.
        Assert.Equal(["wan_1", "wan_1", null, null], board.TileModels.Select(t => t.IconSprite?.Name));
    }

    [Fact]
    public void Reshuffling_moves_places_between_tiles_and_keeps_every_place_and_face()
    {
        var tiles = RandomDeal.InitializeTileModels(new LayoutGrid(["1.1.1.1.\n........\n1.1.1.1.", "........\n.1.1.1..\n........"], Offsets));
        for (var i = 0; i < tiles.Count; i++)
        {
            // A different face on every tile lets the test tell the tiles apart after their places
            // have been exchanged.
            tiles[i].IconSprite = new TileFace($"face_{i}");
        }

        // Sorting removes the question of which tile holds which place, so the later comparison
        // only asks whether the set of places is the same.
        var before = tiles.Select(Place).OrderBy(p => p.ToString()).ToList();
        var faces = tiles.Select(t => t.IconSprite).ToList();
        var shadows = tiles.Select(t => t.ShadowLocalPositionZ).ToList();
        var board = BoardOf();

        new RandomDeal(board, new Random(3)).ShuffleTilesPositions(tiles);

        Assert.Equal(before, tiles.Select(Place).OrderBy(p => p.ToString()));
        Assert.Equal(faces, tiles.Select(t => t.IconSprite));
        // The shadow depth stays with the tile like the face does, and does not travel with the
        // place.
        Assert.Equal(shadows, tiles.Select(t => t.ShadowLocalPositionZ));
        Assert.NotEqual(before, tiles.Select(Place).ToList());

        static (int, int, int, System.Numerics.Vector3) Place(TileModel t) => (t.Layer, t.Row, t.Col, t.LocalPosition);
    }

    [Fact]
    public void A_seeded_generator_deals_the_same_board_twice()
    {
        var turtle = WithDeal(LoadPuzzle("Turtle"), random: true);

        // Each board needs its own generator, because a shared one would carry on from where the
        // first deal stopped.
        var first = new BoardModel(turtle, Offsets, 3, 600, new Random(5));
        var second = new BoardModel(turtle, Offsets, 3, 600, new Random(5));

        Assert.Equal(
            first.TileModels.Select(t => (t.IconSprite?.Name, t.Layer, t.Row, t.Col)),
            second.TileModels.Select(t => (t.IconSprite?.Name, t.Layer, t.Row, t.Col)));
    }
}
