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
/// Each tile takes the first position in the deal's order that passes both tests, else the first
/// that passes the support test, else the first free one. Placed tiles and free positions are kept
/// in cell grids, so each test looks at a few cells. The positions that pass the support test are
/// kept in a set by their place in the deal's order, updated on each placement for the few positions
/// above it (the only ones whose support it changes); the row-gap answer of a position is kept until
/// a placement its walk along the row band can reach changes it. A pick so walks only the
/// supported positions it must reject instead of every position, and takes the same position as the
/// scan of all positions in order.
/// </remarks>
internal sealed class OrderedDeal
{
    private const int BandMargin = 2;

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
    private int[] _positionAtCell = [];
    private IndexSet _free = new(0);
    private IndexSet _supported = new(0);
    private IndexSet _rowGapCandidates = new(0);
    private RowGap[] _rowGap = [];
    private int[] _freeInBand = [];
    private int[] _placedInBand = [];
    private int _bandWidth;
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
        var count = _tilePositions.Count;
        _unselectedCount = count;
        _placedCells.Reset(_layout.LayerCount, _layout.NumOfRows, _layout.NumOfColumns);
        _freeCells.Reset(_layout.LayerCount, _layout.NumOfRows, _layout.NumOfColumns);
        _positionAtCell = new int[_layout.LayerCount * _layout.NumOfRows * _layout.NumOfColumns];
        Array.Fill(_positionAtCell, -1);
        _free = new IndexSet(count);
        _supported = new IndexSet(count);
        _rowGapCandidates = new IndexSet(count);
        _rowGap = new RowGap[count];
        _bandWidth = _layout.NumOfColumns + 2 * BandMargin;
        _freeInBand = new int[_layout.LayerCount * _layout.NumOfRows * _bandWidth];
        _placedInBand = new int[_freeInBand.Length];
        for (var i = 0; i < count; i++)
        {
            var position = _tilePositions[i];
            _freeCells[position.Layer, position.Row, position.Col] = true;
            _positionAtCell[CellIndex(position.Layer, position.Row, position.Col)] = i;
            _free.Add(i);
            CountInBands(_freeInBand, position, 1);
        }

        for (var i = 0; i < count; i++)
        {
            RefreshSupport(i);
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
        var chosen = FirstPassingBothTests(prev);
        if (chosen < 0)
        {
            var firstSupported = FirstSupported(prev);
            if (firstSupported >= 0)
            {
                _logger.LogDebug("Random with some rules");
                chosen = firstSupported;
            }
            else
            {
                _logger.LogDebug("Random");
                chosen = _free.NextFrom(0);
            }
        }

        return Place(chosen, spec);
    }

    /// <summary>The first supported position in the deal's order that the partner does not rule out.</summary>
    private int FirstSupported(TilePosition prev)
    {
        for (var i = _supported.NextFrom(0); i >= 0; i = _supported.NextFrom(i + 1))
        {
            if (!LiesOnPartner(_tilePositions[i], prev))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The first position in the deal's order that passes the support test and the row-gap test
    /// with the partner. A position's row-gap answer is kept until a placement its walk reaches;
    /// one found to fail leaves the candidates until then.
    /// </summary>
    private int FirstPassingBothTests(TilePosition prev)
    {
        for (var i = _rowGapCandidates.NextFrom(0); i >= 0; i = _rowGapCandidates.NextFrom(i + 1))
        {
            var position = _tilePositions[i];
            if (LiesOnPartner(position, prev))
            {
                continue;
            }

            if (_rowGap[i] == RowGap.Unknown)
            {
                _rowGap[i] = PassesRowGapTest(position, TilePosition.None) ? RowGap.Passes : RowGap.Fails;
            }

            if (_rowGap[i] == RowGap.Fails)
            {
                _rowGapCandidates.Remove(i);
                continue;
            }

            if (!BesidePartner(position, prev))
            {
                return i;
            }
        }

        return -1;
    }

    private TileModel Place(int index, TileSpec spec)
    {
        var tile = _tilePositions[index];
        tile.IconSprite = spec.IconSprite;
        tile.Points = spec.Points;
        tile.SuitType = spec.SuitType;
        tile.IsSelected = true;
        _unselectedCount--;
        _freeCells[tile.Layer, tile.Row, tile.Col] = false;
        _placedCells[tile.Layer, tile.Row, tile.Col] = true;
        _placedPerRow[tile.Layer * _layout.NumOfRows + tile.Row]++;
        CountInBands(_freeInBand, tile, -1);
        CountInBands(_placedInBand, tile, 1);
        _placed.Add(tile);
        _free.Remove(index);
        _supported.Remove(index);
        _rowGapCandidates.Remove(index);

        // The support test of a position reads the placed cells around it in the layer below.
        for (var row = tile.Row - 1; row <= tile.Row + 1; row++)
        {
            for (var column = tile.Col - 1; column <= tile.Col + 1; column++)
            {
                if (_placedCells.Contains(tile.Layer + 1, row, column) && _positionAtCell[CellIndex(tile.Layer + 1, row, column)] is var above and >= 0)
                {
                    RefreshSupport(above);
                }
            }
        }

        ForgetRowGapAnswersAround(tile);
        return tile;
    }

    /// <summary>Brings the position's membership of the supported set up to date with the support test.</summary>
    private void RefreshSupport(int index)
    {
        if (PassesSupportTest(_tilePositions[index], TilePosition.None))
        {
            if (!_supported.Contains(index))
            {
                _supported.Add(index);
                _rowGapCandidates.Add(index);
            }
        }
        else if (_supported.Contains(index))
        {
            _supported.Remove(index);
            _rowGapCandidates.Remove(index);
        }
    }

    /// <summary>
    /// Forgets the row-gap answers a placement can change, and makes those positions candidates again
    /// where they are supported. A position's answer reads whether its row band holds a placed tile,
    /// and its band at its own column ± 2, ± 4 and on, walking while each column has a free position
    /// and no placed tile: so a placement changes the answers of the positions of its rows whose walk
    /// reaches its column, those from which the columns of its parity up to it all let the walk on.
    /// It may change the first check too, but no answer found while a band held no placed tile is
    /// kept: such a position passes both tests (no partner lies in an empty band) and is taken at once.
    /// </summary>
    private void ForgetRowGapAnswersAround(TileModel tile)
    {
        for (var row = Math.Max(tile.Row - 1, 0); row <= Math.Min(tile.Row + 1, _layout.NumOfRows - 1); row++)
        {
            var placedColumn = BandIndex(tile.Layer, row, tile.Col);
            var from = placedColumn;
            while (LetsTheWalkOn(from - 2))
            {
                from -= 2;
            }

            var to = placedColumn;
            while (LetsTheWalkOn(to + 2))
            {
                to += 2;
            }

            // From one column beyond each end of the run (a position there walks into it), in the placed column's parity.
            var rowStart = BandIndex(tile.Layer, row, 0);
            var first = from - 2 - rowStart;
            while (first < 0)
            {
                first += 2;
            }

            for (var column = first; column <= Math.Min(to + 2 - rowStart, _layout.NumOfColumns - 1); column += 2)
            {
                ForgetRowGapAnswer(tile.Layer, row, column);
            }
        }
    }

    private bool LetsTheWalkOn(int band) => _freeInBand[band] > 0 && _placedInBand[band] == 0;

    /// <summary>Adds to the counts of the bands the position lies in: those of its row and the rows beside it.</summary>
    private void CountInBands(int[] counts, TileModel position, int change)
    {
        for (var row = Math.Max(position.Row - 1, 0); row <= Math.Min(position.Row + 1, _layout.NumOfRows - 1); row++)
        {
            counts[BandIndex(position.Layer, row, position.Col)] += change;
        }
    }

    /// <summary>Where the counts of the band around a row (rows row − 1 to row + 1) keep a column; two free columns pad each side.</summary>
    private int BandIndex(int layer, int row, int column) => ((layer * _layout.NumOfRows) + row) * _bandWidth + column + BandMargin;

    private void ForgetRowGapAnswer(int layer, int row, int column)
    {
        var index = _positionAtCell[CellIndex(layer, row, column)];
        if (index < 0 || _rowGap[index] == RowGap.Unknown)
        {
            return;
        }

        _rowGap[index] = RowGap.Unknown;
        if (_supported.Contains(index))
        {
            _rowGapCandidates.Add(index);
        }
    }

    private int CellIndex(int layer, int row, int column) => ((layer * _layout.NumOfRows) + row) * _layout.NumOfColumns + column;

    /// <summary>A tile never lies on its partner: the partner rules out the positions of the layer above it that overlap it.</summary>
    private static bool LiesOnPartner(TileModel t, TilePosition prev) =>
        prev.Layer != -1 && t.Layer == prev.Layer + 1 && Math.Abs(t.Col - prev.Column) <= 1 && Math.Abs(t.Row - prev.Row) <= 1;

    /// <summary>Partners never touch side by side: the partner rules out the positions right beside it in its row band.</summary>
    private static bool BesidePartner(TileModel t, TilePosition prev) =>
        prev.Layer == t.Layer && Math.Abs(prev.Row - t.Row) <= 1 && Math.Abs(prev.Column - t.Col) == 2;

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

        if (LiesOnPartner(t, prev))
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

        if (BesidePartner(t, prev))
        {
            return false;
        }

        var band = BandIndex(t.Layer, t.Row, t.Col);
        var freeLeftNext = _freeInBand[band - 2] > 0;
        var freeRightNext = _freeInBand[band + 2] > 0;
        if (freeLeftNext == freeRightNext)
        {
            return !freeLeftNext;
        }

        // The margin of the band counts is free of positions, so the walk ends inside it at the latest.
        var step = freeLeftNext ? -2 : 2;
        for (var c = band + step; ; c += step)
        {
            if (_placedInBand[c] > 0)
            {
                return false;
            }

            if (_freeInBand[c] == 0)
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

    /// <summary>What is known of a position's row-gap test without a partner.</summary>
    private enum RowGap : byte
    {
        Unknown,
        Passes,
        Fails,
    }
}
