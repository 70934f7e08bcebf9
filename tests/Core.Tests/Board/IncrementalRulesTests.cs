using CsCheck;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// A match updates the blocked flags and the open matches from what it changed. On random boards
/// played in random orders, after every match they must be what a recomputation from nothing gives
/// on a copy of the board (and, on boards small enough, what plain scans of the tiles give).
/// </summary>
public class IncrementalRulesTests
{
    private const int ScannedBoardSize = 160;

    /// <summary>A move: most take an open match by its place in the list, some any two tiles (a god-mode match, an edited save).</summary>
    private static readonly Gen<(int Kind, int First, int Second)> Move = Gen.Select(Gen.Int[0, 9], Gen.Int[0, 10_000], Gen.Int[0, 10_000]);

    private static readonly PuzzleConfig[] Shipped = [.. LoadPuzzles().PuzzleConfigs];

    [Fact]
    public void On_random_layouts_every_match_leaves_the_flags_and_matches_of_a_recomputation()
    {
        Gen.Select(Gen.Int[0, 1_000_000], Gen.Int[0, 1_000_000], Gen.Bool, Gen.Int[0, 3], Move.Array[0, 400])
            .Sample(
                (layout, seed, randomDeal, size, moves) =>
                {
                    var puzzle = size switch
                    {
                        0 => RandomLayouts.Puzzle(layout, randomDeal, 8, 14),
                        1 => RandomLayouts.Puzzle(layout, randomDeal),
                        2 => RandomLayouts.Puzzle(layout, randomDeal, 32, 60),
                        _ => WithDeal(Shipped[layout % Shipped.Length], randomDeal),
                    };
                    Play(new BoardModel(puzzle, Offsets, 3, 600, new Random(seed)), moves);
                },
                iter: 300);
    }

    [Fact]
    public void On_hand_made_boards_with_overlapping_and_stacked_tiles_every_match_leaves_the_flags_and_matches_of_a_recomputation()
    {
        var faces = Gen.OneOf(
            ("wan_1", SuitType.Wan), ("wan_2", SuitType.Wan), ("dragon_red", SuitType.Dragon), ("flower_plum", SuitType.Flower),
            ("flower_orchid", SuitType.Flower), ("season_spring", SuitType.Season), ("flower_plum", SuitType.Wan), ((string?)null, SuitType.Wan));
        var tile = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 6], Gen.Int[0, 9], faces);
        Gen.Select(tile.Array[0, 40], Move.Array[0, 40])
            .Sample(
                (tiles, moves) =>
                {
                    var board = BoardOf([.. tiles.Select(t => new TileModel
                    {
                        Layer = t.Item1,
                        Row = t.Item2,
                        Col = t.Item3,
                        IconSprite = t.Item4.Item1 is { } name ? new TileFace(name) : null,
                        SuitType = t.Item4.Item2,
                    })]);
                    Play(board, moves);
                },
                iter: 2000);
    }

    private static void Play(BoardModel board, (int Kind, int First, int Second)[] moves)
    {
        AssertAsRecomputed(board);
        foreach (var (kind, first, second) in moves)
        {
            var tiles = board.TileModels;
            if (tiles.Count == 0)
            {
                return;
            }

            var open = board.AvailableMatches;
            var (a, b) = kind == 0 || open.Count == 0
                ? (tiles[first % tiles.Count], tiles[second % tiles.Count])
                : open[first % open.Count];
            board.ApplySuccessfulMatch(a, b, notify: false);
            AssertAsRecomputed(board);
        }
    }

    /// <summary>The board's flags and matches against those of a fresh board holding copies of its tiles.</summary>
    private static void AssertAsRecomputed(BoardModel board)
    {
        var tiles = board.TileModels;
        var copies = BoardOf([.. tiles.Select(t => new TileModel { Layer = t.Layer, Row = t.Row, Col = t.Col, IconSprite = t.IconSprite, SuitType = t.SuitType })]);
        Assert.Equal(copies.TileModels.Select(t => t.IsBlocked), tiles.Select(t => t.IsBlocked));
        Assert.Equal(Places(copies), Places(board));
        Assert.Equal(board.AvailableMatches.Count, board.GameUiModel.OpenMatches);
        if (tiles.Count <= ScannedBoardSize)
        {
            Assert.Equal(tiles.Select(t => ReferenceRulesTests.IsBlockedByScan(t, tiles)), tiles.Select(t => t.IsBlocked));
            Assert.Equal(ReferenceRulesTests.OpenMatchesByScan(tiles), board.AvailableMatches);
        }
    }

    private static List<(int, int)> Places(BoardModel board)
    {
        var places = board.TileModels.Select((tile, index) => (tile, index)).ToDictionary(p => p.tile, p => p.index);
        return [.. board.AvailableMatches.Select(m => (places[m.First], places[m.Second]))];
    }
}
