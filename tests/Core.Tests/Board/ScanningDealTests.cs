using CsCheck;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// The ordered deal keeps what it knows of each position between placements. On random layouts and
/// seeds it must deal what the deal written the long way round deals: for each tile, a scan of every
/// position in the deal's order with the plain scans of the support and row-gap tests.
/// </summary>
public class ScanningDealTests
{
    [Fact]
    public void On_random_layouts_the_ordered_deal_deals_what_a_scan_of_every_position_deals()
    {
        Gen.Select(Gen.Int[0, 1_000_000], Gen.Int[0, 1_000_000], Gen.Int[0, 2])
            .Sample(
                (layout, seed, size) =>
                {
                    var puzzle = size switch
                    {
                        0 => RandomLayouts.Puzzle(layout, false, 6, 12),
                        1 => RandomLayouts.Puzzle(layout, false, 10, 20),
                        _ => RandomLayouts.Puzzle(layout, false),
                    };
                    var board = new BoardModel(puzzle, Offsets, 3, 600, new Random(seed));

                    Assert.Equal(DealByScan(puzzle, new Random(seed)), board.TileModels.Select(t => (t.Layer, t.Row, t.Col, t.IconSprite!.Name)));
                },
                iter: 3000);
    }

    /// <summary>A run of columns reaching the grid's left edge from an odd column: the answers to forget lie on odd columns.</summary>
    [Fact]
    public void A_placement_near_the_left_edge_forgets_the_answers_of_its_own_columns()
    {
        var puzzle = RandomLayouts.Puzzle(206776, false, 10, 20);
        var board = new BoardModel(puzzle, Offsets, 3, 600, new Random(75162));
        Assert.Equal(DealByScan(puzzle, new Random(75162)), board.TileModels.Select(t => (t.Layer, t.Row, t.Col, t.IconSprite!.Name)));
    }

    /// <summary>The ordered deal the long way round: the same draws in the same order, every pick a scan of all positions.</summary>
    private static List<(int, int, int, string)> DealByScan(PuzzleConfig puzzle, Random random)
    {
        var layers = puzzle.Layers.Select(layer => layer.Lines()).ToList();
        var positions = new List<TileModel>();
        for (var layer = 0; layer < layers.Count; layer++)
        {
            for (var row = 0; row < layers[layer].Length; row++)
            {
                for (var column = 0; column < layers[layer][row].Length; column++)
                {
                    if (layers[layer][row][column] == '1')
                    {
                        positions.Add(new TileModel { Layer = layer, Row = row, Col = column });
                    }
                }
            }
        }

        var pairs = new List<TileFace>();
        var jokers = new List<TileFace>();
        foreach (var suit in puzzle.Suits.Reverse())
        {
            foreach (var icon in suit.Icons)
            {
                if (suit.TilesPerIcon == 1)
                {
                    jokers.Add(icon);
                    continue;
                }

                for (var j = 0; j < suit.TilesPerIcon; j += 2)
                {
                    pairs.Add(icon);
                }
            }
        }

        pairs.Shuffle(random);
        positions.Shuffle(random);
        var placed = new List<TileModel>();
        int nextPair = 0, nextJoker = 0;
        var repeatJoker = false;
        var prev = TilePosition.None;
        while (placed.Count < positions.Count)
        {
            // While jokers remain, one finishes the pair begun, or one begins a pair on a draw of 1 in 3
            // (drawn even when the pairs have run out); a tile that finishes no joker pair begins a new pair.
            var finishesJokerPair = repeatJoker;
            TileFace face;
            var tiles = 2;
            if (nextJoker < jokers.Count && repeatJoker)
            {
                (face, tiles, repeatJoker) = (jokers[nextJoker++], 1, false);
            }
            else if (nextJoker < jokers.Count && (random.Next(3) == 1 || nextPair >= pairs.Count))
            {
                (face, tiles, repeatJoker) = (jokers[nextJoker++], 1, true);
            }
            else
            {
                face = pairs[nextPair++];
            }

            if (!finishesJokerPair)
            {
                prev = TilePosition.None;
            }

            for (var i = 0; i < tiles && placed.Count < positions.Count; i++)
            {
                var before = prev;
                var tile = positions.FirstOrDefault(t => ReferenceRulesTests.SupportByScan(t, before, placed) && ReferenceRulesTests.RowGapByScan(t, before, placed, positions))
                    ?? positions.FirstOrDefault(t => ReferenceRulesTests.SupportByScan(t, before, placed))
                    ?? positions.First(t => !t.IsSelected);
                tile.IsSelected = true;
                tile.IconSprite = face;
                placed.Add(tile);
                prev = new TilePosition(tile.Layer, tile.Row, tile.Col);
            }
        }

        return [.. placed.Select(t => (t.Layer, t.Row, t.Col, t.IconSprite!.Name))];
    }
}
