using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Deal;

/// <summary>
/// The ordered deal: fills the layout pair by pair. Each tile goes to a free position that rests
/// on tiles already placed and does not lie on its partner (the support test), and that neither
/// touches its partner side by side nor encloses a free gap in its row (the row-gap test). The
/// second tile of a pair is placed relative to the first. Single tiles of one-tile suits (flowers,
/// seasons) are dealt two at a time as joker pairs.
/// </summary>
/// <remarks>
/// Placed tiles and free positions are kept in cell grids, so each test looks at a few cells
/// instead of scanning the board; the answers and their order are those of the scans.
/// </remarks>
internal sealed class OrderedDeal
{
    private readonly LayoutGrid _layout;
    private readonly Random _random;
    private readonly ILogger _logger;
    private readonly List<TileModel> _tilePositions = [];
    private readonly List<TileSpec> _tileSpecs = [];
    private readonly List<TileSpec> _jokerTileSpecs = [];
    private readonly List<TileModel> _placed = [];
    private readonly CellGrid _placedCells = new();
    private readonly CellGrid _freeCells = new();
    private readonly int[] _placedPerRow;
    private bool[] _selected = [];
    private int _unselectedCount;
    private int _tileSpecIndex;
    private int _jokerSpecIndex;
    private bool _shouldRepeatJoker;

    public OrderedDeal(LayoutGrid layout, Random random, ILogger logger)
    {
        _layout = layout;
        _random = random;
        _logger = logger;
        _placedPerRow = new int[layout.LayerCount * layout.NumOfRows];
    }

    /// <summary>Deals the suits over the layout and returns the tiles in the order they were placed.</summary>
    public List<TileModel> Deal(IReadOnlyList<SuitConfig> suitConfigs)
    {
        CreatePositions();
        CreateSpecs(suitConfigs);
        _tileSpecs.Shuffle(_random);
        _tilePositions.Shuffle(_random);
        PrepareCells();

        var prevPickedPosition = TilePosition.None;
        while (_unselectedCount > 0)
        {
            var repeat = _shouldRepeatJoker;
            var spec = GetTileSpec();
            if (!repeat)
            {
                prevPickedPosition = TilePosition.None;
            }

            for (var i = 0; i < spec.TilesPerIcon && _unselectedCount > 0; i++)
            {
                var tile = PickPosition(spec, prevPickedPosition);
                prevPickedPosition = new TilePosition(tile.Layer, tile.Row, tile.Col);
            }
        }

        foreach (var position in _tilePositions)
        {
            position.IsSelected = false;
        }

        return _placed;
    }

    /// <summary>The positions in the deal's order, for a look at the deal half-way.</summary>
    internal IReadOnlyList<TileModel> TilePositions => _tilePositions;

    /// <summary>Creates the positions, unshuffled, and no specs: a deal ready for placements by hand.</summary>
    internal void PreparePositions()
    {
        CreatePositions();
        PrepareCells();
    }

    /// <summary>Places a tile of the given tile spec at the given position of a prepared deal.</summary>
    internal TileModel PlaceAt(int layer, int row, int column, TileSpec spec) =>
        Place(_tilePositions.FindIndex(p => p.Layer == layer && p.Row == row && p.Col == column), spec);

    /// <summary>One position per "1" cell in row-major order, each 0.1 nearer the back than the one before.</summary>
    private void CreatePositions()
    {
        var z = 0f;
        for (var layer = 0; layer < _layout.LayerCount; layer++)
        {
            for (var row = 0; row < _layout.NumOfRows; row++)
            {
                for (var column = 0; column < _layout.NumOfColumns; column++)
                {
                    if (!_layout.IsTileCell(layer, row, column))
                    {
                        continue;
                    }

                    z = _tilePositions.Count == 0 ? 0f : z - 0.1f;
                    _tilePositions.Add(new TileModel
                    {
                        Layer = layer,
                        Row = row,
                        Col = column,
                        LocalPosition = _layout.PositionOf(layer, row, column, z),
                        ShadowLocalPositionZ = 0f,
                    });
                }
            }
        }
    }

    /// <summary>
    /// A pair spec for every two tiles of a face (3 tiles per face give two pairs too), a joker
    /// spec for each face of a one-tile suit; suits from the last to the first.
    /// </summary>
    private void CreateSpecs(IReadOnlyList<SuitConfig> suitConfigs)
    {
        for (var s = suitConfigs.Count - 1; s >= 0; s--)
        {
            var suit = suitConfigs[s];
            foreach (var icon in suit.Icons)
            {
                if (suit.TilesPerIcon == 1)
                {
                    _jokerTileSpecs.Add(new TileSpec(suit.SuitType, icon, suit.Points, 1));
                    continue;
                }

                for (var j = 0; j < suit.TilesPerIcon; j += 2)
                {
                    _tileSpecs.Add(new TileSpec(suit.SuitType, icon, suit.Points, 2));
                }
            }
        }
    }

    private void PrepareCells()
    {
        _selected = new bool[_tilePositions.Count];
        _unselectedCount = _tilePositions.Count;
        _placedCells.Reset(_layout.LayerCount, _layout.NumOfRows, _layout.NumOfColumns);
        _freeCells.Reset(_layout.LayerCount, _layout.NumOfRows, _layout.NumOfColumns);
        foreach (var position in _tilePositions)
        {
            _freeCells[position.Layer, position.Row, position.Col] = true;
        }
    }

    /// <summary>
    /// While joker specs remain, a draw that does not finish a joker pair starts one with
    /// probability 1/3; once the pair specs are used up, every draw starts one. The 1/3 draw is
    /// still made then, so a deal takes the same draws as one whose draws happened to start the
    /// joker pairs.
    /// </summary>
    /// <exception cref="InvalidOperationException">Positions remain after every spec was dealt.</exception>
    private TileSpec GetTileSpec()
    {
        if (_jokerSpecIndex < _jokerTileSpecs.Count)
        {
            if (_shouldRepeatJoker)
            {
                _shouldRepeatJoker = false;
                return _jokerTileSpecs[_jokerSpecIndex++];
            }

            var startsJokerPair = _random.Next(3) == 1;
            if (startsJokerPair || _tileSpecIndex >= _tileSpecs.Count)
            {
                _shouldRepeatJoker = true;
                return _jokerTileSpecs[_jokerSpecIndex++];
            }
        }

        return _tileSpecIndex < _tileSpecs.Count
            ? _tileSpecs[_tileSpecIndex++]
            : throw new InvalidOperationException(
                $"The suits deal fewer tiles than the layout's {_tilePositions.Count} positions.");
    }

    private TileModel PickPosition(TileSpec spec, TilePosition prev)
    {
        var chosen = -1;
        var firstSupported = -1;
        for (var i = 0; i < _tilePositions.Count; i++)
        {
            if (_selected[i] || !PassesSupportTest(_tilePositions[i], prev))
            {
                continue;
            }

            if (firstSupported < 0)
            {
                firstSupported = i;
            }

            if (PassesRowGapTest(_tilePositions[i], prev))
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0 && firstSupported >= 0)
        {
            _logger.LogDebug("Random with some rules");
            chosen = firstSupported;
        }
        else if (chosen < 0)
        {
            _logger.LogDebug("Random");
            chosen = Array.IndexOf(_selected, false);
        }

        return Place(chosen, spec);
    }

    private TileModel Place(int index, TileSpec spec)
    {
        var tile = _tilePositions[index];
        tile.IconSprite = spec.IconSprite;
        tile.Points = spec.Points;
        tile.SuitType = spec.SuitType;
        tile.IsSelected = true;
        _selected[index] = true;
        _unselectedCount--;
        _freeCells[tile.Layer, tile.Row, tile.Col] = false;
        _placedCells[tile.Layer, tile.Row, tile.Col] = true;
        _placedPerRow[tile.Layer * _layout.NumOfRows + tile.Row]++;
        _placed.Add(tile);
        return tile;
    }

    /// <summary>
    /// Layer 0 always supports. Above it a position needs a placed tile straight below, or two
    /// placed tiles below it in one row or one column, or two of which one is in its row half a
    /// tile aside, or four. A tile never lies on its partner.
    /// </summary>
    internal bool PassesSupportTest(TileModel t, TilePosition prev)
    {
        if (!_freeCells[t.Layer, t.Row, t.Col])
        {
            return false;
        }

        if (prev.Layer != -1 && t.Layer == prev.Layer + 1
            && Math.Abs(t.Col - prev.Column) <= 1 && Math.Abs(t.Row - prev.Row) <= 1)
        {
            return false;
        }

        if (t.Layer == 0)
        {
            return true;
        }

        var below = t.Layer - 1;
        if (_placedCells[below, t.Row, t.Col])
        {
            return true;
        }

        var half = _placedCells.CountAround(below, t.Row, t.Col);
        if (half == 2)
        {
            return InOneRowOrColumn(below, t.Row, t.Col)
                || _placedCells[below, t.Row, t.Col - 1]
                || _placedCells[below, t.Row, t.Col + 1];
        }

        return half == 4;
    }

    /// <summary>
    /// A position may join a row band that already holds placed tiles only where it has no free
    /// neighbour position, or where its one free side runs out to the end of the row without
    /// meeting a placed tile. Partners never touch side by side.
    /// </summary>
    internal bool PassesRowGapTest(TileModel t, TilePosition prev)
    {
        if (!AnyPlacedInRowBand(t.Layer, t.Row))
        {
            return true;
        }

        if (prev.Layer == t.Layer && Math.Abs(prev.Row - t.Row) <= 1 && Math.Abs(prev.Column - t.Col) == 2)
        {
            return false;
        }

        var freeLeftNext = _freeCells.AnyInRowBand(t.Layer, t.Row, t.Col - 2);
        var freeRightNext = _freeCells.AnyInRowBand(t.Layer, t.Row, t.Col + 2);
        if (freeLeftNext == freeRightNext)
        {
            return !freeLeftNext;
        }

        var step = freeLeftNext ? -2 : 2;
        for (var c = t.Col + step; ; c += step)
        {
            if (_placedCells.AnyInRowBand(t.Layer, t.Row, c))
            {
                return false;
            }

            if (!_freeCells.AnyInRowBand(t.Layer, t.Row, c))
            {
                return true;
            }
        }
    }

    private bool AnyPlacedInRowBand(int layer, int row)
    {
        for (var r = Math.Max(row - 1, 0); r <= Math.Min(row + 1, _layout.NumOfRows - 1); r++)
        {
            if (_placedPerRow[layer * _layout.NumOfRows + r] > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Of the two placed tiles around a cell, whether they share a row or a column.</summary>
    private bool InOneRowOrColumn(int layer, int row, int column)
    {
        int firstRow = int.MinValue, firstColumn = int.MinValue;
        for (var r = row - 1; r <= row + 1; r++)
        {
            for (var c = column - 1; c <= column + 1; c++)
            {
                if (!_placedCells[layer, r, c])
                {
                    continue;
                }

                if (firstRow == int.MinValue)
                {
                    (firstRow, firstColumn) = (r, c);
                }
                else
                {
                    return r == firstRow || c == firstColumn;
                }
            }
        }

        return false;
    }
}
