/*
 * Two theories drive the real code and the scans side by side. The first plays each puzzle to its
 * end and compares blocked flags and open matches before every move. The second fills half of an
 * ordered deal and compares the support and row gap tests for every position. The scan helpers at
 * the end take plain tile lists and keep no state, so they can be read as the written form of the
 * rules.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Deal;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// The rules look tiles up in cell grids. These tests hold them against plain scans of the tile
/// lists, written the long way round, over the real puzzles.
/// </summary>
public class ReferenceRulesTests
{
    private static readonly TileSpec Spec = new(SuitType.Wan, new TileFace("wan_1"), 10, 2);

    public static TheoryData<string> PuzzleNames => [.. LoadPuzzles().PuzzleConfigs.Select(p => p.PuzzleName)];

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void Blocked_flags_and_open_matches_agree_with_a_scan_at_every_move(string name)
    {
        var board = new BoardModel(LoadPuzzle(name), Offsets, 3, 600, new Random(5));

        while (true)
        {
            var tiles = board.TileModels;
            Assert.Equal(tiles.Select(t => IsBlockedByScan(t, tiles)), tiles.Select(t => t.IsBlocked));
            // The lists are compared in sequence, so the board must also give the pairs, and the
            // two tiles within a pair, in the order of the scan.
            Assert.Equal(OpenMatchesByScan(tiles), board.AvailableMatches);
            if (board.AvailableMatches.Count == 0)
            {
                break;
            }

            // Take the last open match, to reach other boards than the headless play does.
            var (first, second) = board.AvailableMatches[^1];
            // Each round takes a matched pair off the board, so the loop must come to an end.
            board.ApplySuccessfulMatch(first, second, notify: false);
        }
    }

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void The_deal_tests_agree_with_a_scan_half_way_through_a_deal(string name)
    {
        var puzzle = LoadPuzzle(name);
        for (var seed = 0; seed < 4; seed++)
        {
            var deal = new OrderedDeal(new LayoutGrid(puzzle.Layers, Offsets), new Random(seed), new RecordingLogger());
            deal.PreparePositions();
            var random = new Random(seed);
            var placed = new List<TileModel>();
            // Sorting by layer first puts lower tiles down before upper ones, and the random
            // second key varies the order within a layer. OrderBy reads the whole list before the
            // first tile is placed, so placing does not disturb the loop.
            foreach (var position in deal.TilePositions.OrderBy(p => (p.Layer, random.Next())).Take(deal.TilePositions.Count / 2))
            {
                placed.Add(deal.PlaceAt(position.Layer, position.Row, position.Col, Spec));
            }

            var last = placed[^1];
            // Each position is asked about twice, once without a partner and once with the last
            // placed tile as partner, because both rules have a branch for the partner.
            foreach (var prev in new[] { TilePosition.None, new TilePosition(last.Layer, last.Row, last.Col) })
            {
                foreach (var t in deal.TilePositions)
                {
                    Assert.Equal(SupportByScan(t, prev, placed), deal.PassesSupportTest(t, prev));
                    Assert.Equal(RowGapByScan(t, prev, placed, deal.TilePositions), deal.PassesRowGapTest(t, prev));
                }
            }
        }
    }

    /// <summary>
    /// Tiles are two cells high, so tiles in rows 0 and 1 still touch sideways, while those in rows
    /// 0 and 2 do not.
    /// </summary>
    private static bool InRowBand(TileModel a, TileModel b) => a.Layer == b.Layer && Math.Abs(a.Row - b.Row) < 2;

    /// <summary>
    /// A tile is blocked when any tile of the next layer overlaps it, or when it has neighbours on
    /// both sides. A tile at column 4 is blocked by tiles at 2 and 6 but stays free with only one
    /// of them. The two neighbours may lie in different rows of the band.
    /// </summary>
    internal static bool IsBlockedByScan(TileModel t, IReadOnlyList<TileModel> tiles)
    {
        var band = tiles.Where(o => InRowBand(o, t)).ToList();
        var left = band.Any(o => o.Col == t.Col - 2);
        var right = band.Any(o => o.Col == t.Col + 2);
        var covering = tiles.Count(o => o.Layer == t.Layer + 1 && Math.Abs(o.Row - t.Row) < 2 && Math.Abs(o.Col - t.Col) < 2);
        return covering > 0 || (left && right);
    }

    internal static List<(TileModel, TileModel)> OpenMatchesByScan(IReadOnlyList<TileModel> tiles)
    {
        var open = tiles.Where(t => !IsBlockedByScan(t, tiles)).ToList();
        var pairs = new List<(TileModel, TileModel)>();
        foreach (var a in open)
        {
            foreach (var b in open)
            {
                // The nested loops meet each pair in both directions. Checking for the reversed
                // pair keeps only the first, so four free matching tiles give 6 pairs and not 12.
                if (a != b && BoardModel.CheckIfTilesMatchable(a, b) && !pairs.Contains((a, b)) && !pairs.Contains((b, a)))
                {
                    pairs.Add((a, b));
                }
            }
        }

        return pairs;
    }

    internal static bool SupportByScan(TileModel t, TilePosition prev, List<TileModel> placed)
    {
        // IsSelected marks a position that already holds a tile.
        if (t.IsSelected)
        {
            return false;
        }

        // A tile may not lie on its own partner, which could then not be freed before it. The
        // check for -1 is needed because a layer of -1 plus 1 equals 0 and would pass for the
        // layer below the bottom tiles.
        if (prev.Layer != -1 && t.Layer == prev.Layer + 1 && Math.Abs(t.Col - prev.Column) <= 1 && Math.Abs(t.Row - prev.Row) <= 1)
        {
            return false;
        }

        if (t.Layer == 0)
        {
            return true;
        }

        var below = placed.Where(p => p.Layer == t.Layer - 1).ToList();
        if (below.Any(p => p.Row == t.Row && p.Col == t.Col))
        {
            return true;
        }

        // Gathers the tiles below that overlap this position. An exact match was handled above, so
        // these are shifted by one cell in at least one direction.
        var half = below.Where(p => Math.Abs(p.Row - t.Row) <= 1 && Math.Abs(p.Col - t.Col) <= 1).ToList();
        // Two tiles are enough when they share a row or a column. For a tile at (1,1), (0,0) with
        // (2,0) passes, but (0,0) with (2,2) goes on to the next check.
        if (half.Count == 2 && (half.All(p => p.Col == half[0].Col) || half.All(p => p.Row == half[0].Row)))
        {
            return true;
        }

        // Two tiles in different rows and columns also count if one lies in the same row as this
        // tile, such as (1,0) and (2,2) under (1,1).
        if (half.Count == 2 && below.Any(p => p.Row == t.Row && Math.Abs(p.Col - t.Col) == 1))
        {
            return true;
        }

        // Three overlapping tiles are not enough: (0,0), (0,2) and (2,0) under (1,1) leave a
        // corner open and fail.
        return half.Count == 4;
    }

    internal static bool RowGapByScan(TileModel t, TilePosition prev, List<TileModel> placedTiles, IReadOnlyList<TileModel> positions)
    {
        var placed = placedTiles.Where(p => InRowBand(p, t)).ToList();
        // The first tile in a row band cannot enclose anything, so it may go anywhere.
        if (placed.Count == 0)
        {
            return true;
        }

        var free = positions.Where(p => !p.IsSelected && InRowBand(p, t)).ToList();
        var placedLeft = placed.Where(p => p.Col < t.Col).ToList();
        var placedRight = placed.Where(p => p.Col > t.Col).ToList();
        var freeLeft = free.Where(p => p.Col < t.Col).ToList();
        var freeRight = free.Where(p => p.Col > t.Col).ToList();
        bool IsPrev(TileModel p) => p.Layer == prev.Layer && p.Row == prev.Row && p.Col == prev.Column;
        // Partners side by side would get in each other's way, so a place directly next to the
        // previous tile is refused before any gap is considered.
        if (placedRight.Any(p => p.Col == t.Col + 2 && IsPrev(p)) || placedLeft.Any(p => p.Col == t.Col - 2 && IsPrev(p)))
        {
            return false;
        }

        var freeLeftNext = freeLeft.Any(p => p.Col == t.Col - 2);
        var freeRightNext = freeRight.Any(p => p.Col == t.Col + 2);
        // With no free place directly beside it, this tile cannot leave a gap there.
        if (!freeLeftNext && !freeRightNext)
        {
            return true;
        }

        // The band already holds a tile somewhere, so starting a new group with free places on
        // both sides is refused.
        if (freeLeftNext && freeRightNext)
        {
            return false;
        }

        // Only one side is free here, and the walk follows that side in steps of one tile width.
        var (step, placedSide, freeSide) = freeLeftNext ? (-2, placedLeft, freeLeft) : (2, placedRight, freeRight);
        // For a tile at column 0 with 2 and 4 free, a placed tile at 6 would close the gap and the
        // answer is false. If 6 is no position at all, the run is open at its end and the answer
        // is true. The placed check comes first, because a column can hold a placed tile in one
        // row of the band and a free place in another. The loop ends at the latest past the edge
        // of the layout.
        for (var c = t.Col + step; ; c += step)
        {
            if (placedSide.Any(p => p.Col == c))
            {
                return false;
            }

            if (!freeSide.Any(p => p.Col == c))
            {
                return true;
            }
        }
    }
}
