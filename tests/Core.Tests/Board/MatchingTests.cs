/*
 * Covers which two tiles match and which matches a board lists as open. Matching is a static check
 * on faces and suits alone, while the open list also needs both tiles to be free. The last test
 * shows that callers may hold on to that list, since the board updates it in place.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class MatchingTests
{
    [Theory]
    [InlineData("wan_1", SuitType.Wan, "wan_1", SuitType.Wan, true)]
    [InlineData("wan_1", SuitType.Wan, "wan_1", SuitType.Dragon, true)]
    [InlineData("wan_1", SuitType.Wan, "wan_2", SuitType.Wan, false)]
    [InlineData("flower_plum", SuitType.Flower, "flower_orchid", SuitType.Flower, true)]
    [InlineData("season_spring", SuitType.Season, "season_winter", SuitType.Season, true)]
    [InlineData("flower_plum", SuitType.Flower, "season_spring", SuitType.Season, false)]
    [InlineData("flower_plum", SuitType.Flower, "flower_plum", SuitType.Season, true)]
    [InlineData("wind_east", SuitType.Wind, "wind_west", SuitType.Wind, false)]
    public void Tiles_match_by_face_name_or_as_two_flowers_or_two_seasons(string face1, SuitType suit1, string face2, SuitType suit2, bool matches)
    {
        var first = Tile(0, 0, 0, face1, suit1);
        var second = Tile(0, 0, 4, face2, suit2);

        Assert.Equal(matches, BoardModel.CheckIfTilesMatchable(first, second));
        // The answer must not depend on which tile is picked first.
        Assert.Equal(matches, BoardModel.CheckIfTilesMatchable(second, first));
    }

    [Fact]
    public void Open_matches_are_every_free_matching_pair_once_in_board_order()
    {
        // Five free wans give 5 * 4 / 2 = 10 pairs. The single dragon is free but has no partner.
        var board = BoardOf(
            Tile(0, 0, 0, "wan_1"), Tile(0, 4, 0, "dragon_red"), Tile(0, 8, 0, "wan_1"),
            Tile(0, 12, 0, "wan_1"), Tile(0, 16, 0, "wan_1"), Tile(0, 16, 2, "wan_1"), Tile(0, 16, 4, "wan_1"));
        var t = board.TileModels;

        // The tile at (16, 2) is enclosed and takes no part.
        Assert.Equal(
            [(t[0], t[2]), (t[0], t[3]), (t[0], t[4]), (t[0], t[6]), (t[2], t[3]), (t[2], t[4]), (t[2], t[6]), (t[3], t[4]), (t[3], t[6]), (t[4], t[6])],
            board.AvailableMatches);
    }

    [Fact]
    public void Three_free_flowers_give_three_open_matches_and_an_empty_board_none()
    {
        var flowers = BoardOf(
            Tile(0, 0, 0, "flower_plum", SuitType.Flower), Tile(0, 4, 0, "flower_orchid", SuitType.Flower),
            Tile(0, 8, 0, "flower_bamboo", SuitType.Flower), Tile(0, 12, 0, "season_spring", SuitType.Season));

        // Any two flowers match, so three give 3 * 2 / 2 = 3 pairs; the season matches none of
        // them.
        Assert.Equal(3, flowers.AvailableMatches.Count);
        Assert.Empty(BoardOf().AvailableMatches);
    }

    [Fact]
    public void The_list_of_open_matches_follows_the_board_through_a_match_and_a_recomputation()
    {
        var board = BoardOf(Tile(0, 0, 0), Tile(0, 4, 0), Tile(0, 8, 0), Tile(0, 12, 0));
        // Read once and kept on purpose: the checks below look at this same list after the board
        // has changed.
        var open = board.AvailableMatches;
        var t = board.TileModels;
        // Picked out before the match, because removing the first two tiles changes the places in
        // the board's list.
        var (third, fourth) = (t[2], t[3]);

        board.ApplySuccessfulMatch(t[0], t[1], notify: false);

        Assert.Equal([(third, fourth)], open);
        // A full recomputation must refill the same list and give the same pair as the update made
        // by the match.
        board.DetermineAvailableMatches();
        Assert.Equal([(third, fourth)], open);
    }
}
