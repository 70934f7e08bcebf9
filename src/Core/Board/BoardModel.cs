using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Deal;
using Tessarin.Pagodix.Core.Board.Model;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Rules;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board;

/// <summary>
/// The board of one game: the tiles still on it, the open matches, the HUD counters, and the
/// match, score and game-end rules.
/// </summary>
public sealed class BoardModel : ModelBase
{
    /// <summary>Points per second left that a won game adds.</summary>
    public const int BonusPerSecond = 200;

    private const int CompletionPoints = 200;

    private readonly FreeTileRule _freeTileRule = new();
    private readonly OpenMatches _openMatches = new();
    private readonly List<TileModel> _freed = [];
    private readonly Random _random = Random.Shared;
    private readonly ILogger _logger = NullLogger.Instance;
    private List<TileModel> _tileModels = [];
    private bool _rulesFollowTiles;

    /// <summary>Deals a new game of the puzzle.</summary>
    /// <param name="puzzleConfig">The puzzle; its deal kind decides between the random and the ordered deal.</param>
    /// <param name="tilesOffsetConfig">The spacing of tiles in the scene.</param>
    /// <param name="minNumberOfAvailableMatches">Open matches the random deal reshuffles for.</param>
    /// <param name="initialTimeLeft">Seconds on the clock.</param>
    /// <param name="random">The source of every draw of the deal; the shared unseeded generator when null.</param>
    /// <param name="logger">Receives the deal's warnings and the game-end record.</param>
    public BoardModel(
        PuzzleConfig puzzleConfig,
        TilesOffsetConfig tilesOffsetConfig,
        int minNumberOfAvailableMatches,
        int initialTimeLeft,
        Random? random = null,
        ILogger? logger = null)
    {
        _random = random ?? Random.Shared;
        _logger = logger ?? NullLogger.Instance;

        var layout = new LayoutGrid(puzzleConfig.Layers, tilesOffsetConfig);
        NumOfColumns = layout.NumOfColumns;
        NumOfRows = layout.NumOfRows;
        if (puzzleConfig.ShouldBuildRandom)
        {
            new RandomDeal(this, _random).Deal(layout, puzzleConfig.Suits, minNumberOfAvailableMatches);
        }
        else
        {
            _tileModels = new OrderedDeal(layout, _random, _logger).Deal(puzzleConfig.Suits);
            InitialNumberOfTiles = _tileModels.Count;
            DetermineAvailableMatches();
        }

        InitializeGameUiModel(initialTimeLeft);
    }

    /// <summary>
    /// Restores a saved game: the board as dealt, from the save's positions and order, then every
    /// saved match replayed in order without notifying, so that the score, chain multiplier, open
    /// matches and counters come out as they were.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The save does not fit the puzzle: a suit the puzzle no longer has, or a match of tiles that are
    /// not on the board. The caller deals a new game instead.
    /// </exception>
    public BoardModel(
        PuzzleConfig puzzleConfig,
        int timeLeftInSeconds,
        IReadOnlyList<TileInfo> tileInfos,
        IReadOnlyList<MatchedTilePair> matchedTilesHistory,
        int initialNumberOfTiles,
        bool wasFirstMatchMade,
        int numOfRows,
        int numOfColumns,
        ILogger? logger = null)
    {
        _random = Random.Shared;
        _logger = logger ?? NullLogger.Instance;
        NumOfColumns = numOfColumns;
        NumOfRows = numOfRows;
        FirstMatchMade = wasFirstMatchMade;
        InitializeTileModelsFromSave(puzzleConfig, tileInfos, initialNumberOfTiles);
        DetermineAvailableMatches();
        InitializeGameUiModel(timeLeftInSeconds);
        foreach (var pair in matchedTilesHistory)
        {
            var first = SavedTile(tileInfos, pair.Index1);
            var second = SavedTile(tileInfos, pair.Index2);
            if (first == second)
            {
                throw new InvalidDataException($"A saved match pairs tile {pair.Index1} with itself.");
            }

            ApplySuccessfulMatch(first, second, notify: false);
        }
    }

    /// <summary>Raised once per notified match of any board, after every counter is updated.</summary>
    public static event Action<OnTilesMatchedArgs>? OnMatchMade;

    /// <summary>
    /// Raised once per notified match of this board, just before <see cref="OnMatchMade"/>. What
    /// belongs to one game (its saved record) listens here, so that two boards alive at once
    /// never write into each other's games.
    /// </summary>
    public event Action<OnTilesMatchedArgs>? MatchMade;

    /// <summary>Tiles at the start of the puzzle.</summary>
    public int InitialNumberOfTiles { get; private set; }

    public GameUiModel GameUiModel { get; private set; } = new();

    /// <summary>The tiles still on the board; matched tiles are removed.</summary>
    public IReadOnlyList<TileModel> TileModels => _tileModels;

    /// <summary>
    /// The open matches: every matching pair of free tiles once, ordered by the place of its first
    /// tile in <see cref="TileModels"/>, then of its second. The list follows the board: a match or a recomputation changes it in place, so read it again after one.
    /// </summary>
    public IReadOnlyList<(TileModel First, TileModel Second)> AvailableMatches => _openMatches;

    /// <summary>Written by the game scene: the clock starts at the first match.</summary>
    public bool FirstMatchMade { get; set; }

    /// <summary>Written by the game scene: the clock stops when the game is over.</summary>
    public bool GameOver { get; set; }

    /// <summary>Written by the game scene: the clock stops while paused.</summary>
    public bool GamePaused { get; set; }

    /// <summary>Width of the layout grid in cells.</summary>
    public int NumOfColumns { get; private set; }

    /// <summary>Height of the layout grid in cells.</summary>
    public int NumOfRows { get; private set; }

    /// <summary>
    /// True when the two tiles show the same face (whatever their suits), or are both flowers, or
    /// both seasons. Neither blocking nor identity is checked; callers do both.
    /// </summary>
    public static bool CheckIfTilesMatchable(TileModel firstTile, TileModel secondTile) =>
        IsMatch(firstTile.IconSprite, firstTile.SuitType, secondTile.IconSprite, secondTile.SuitType);

    /// <summary>The first tile with the given layer, row and column, or null.</summary>
    public TileModel? FindTileModel(int layer, int row, int column)
    {
        foreach (var tile in _tileModels)
        {
            if (tile.Layer == layer && tile.Col == column && tile.Row == row)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>
    /// Recomputes every tile's blocked flag and replaces <see cref="AvailableMatches"/>, from the
    /// board as it stands. A match updates both from what it changed, with the same result.
    /// </summary>
    public void DetermineAvailableMatches()
    {
        for (var i = 0; i < _tileModels.Count; i++)
        {
            _tileModels[i].BoardIndex = i;
        }

        _freeTileRule.DetermineBlockedTiles(_tileModels);
        _openMatches.Rebuild(_tileModels);
        _rulesFollowTiles = true;
    }

    /// <summary>
    /// Removes a matched pair, updates the blocked flags and the open matches, scores the match and
    /// updates the HUD counters; then, when <paramref name="notify"/> is true, raises <see cref="MatchMade"/> and <see cref="OnMatchMade"/>.
    /// A saved game replays its history with notify false.
    /// </summary>
    public void ApplySuccessfulMatch(TileModel firstTile, TileModel secondTile, bool notify)
    {
        if (!_rulesFollowTiles)
        {
            DetermineAvailableMatches();
        }

        var firstRemoved = RemoveTile(firstTile);
        var secondRemoved = RemoveTile(secondTile);
        _freed.Clear();
        _freeTileRule.Remove(firstTile, secondTile, _freed);
        _openMatches.Update(firstRemoved ? firstTile : null, secondRemoved ? secondTile : null, _freed);

        // The score counts the tiles from before the pair left the board.
        GameUiModel.ApplyScore(firstTile);
        GameUiModel.OpenMatches = _openMatches.Count;
        GameUiModel.TilesLeft = _tileModels.Count;

        if (notify)
        {
            var args = new OnTilesMatchedArgs(ToTileInfo(firstTile), ToTileInfo(secondTile), GameUiModel.TimeLeftSeconds);
            MatchMade?.Invoke(args);
            OnMatchMade?.Invoke(args);
        }
    }

    /// <summary>The outcome of the game: score, completion, time bonus for a win, and final score.</summary>
    public GameEndData BuildGameEndData(GameEndReason gameEndReason, int initialTimeLeft)
    {
        var timeLeft = GameUiModel.TimeLeftSeconds;
        var completion = CompletionPercentage();
        _logger.LogDebug("initial time left: {InitialTimeLeft}, gameui left seconds: {TimeLeftSeconds}", initialTimeLeft, timeLeft);

        var timeBonus = gameEndReason == GameEndReason.Win ? timeLeft * BonusPerSecond : 0;
        return new GameEndData(
            gameEndReason,
            GameUiModel.Score,
            initialTimeLeft - timeLeft,
            timeLeft,
            completion,
            BonusPerSecond,
            timeBonus + completion * CompletionPoints + GameUiModel.Score);
    }

    /// <summary>Creates the HUD model from the board as it stands. Called at the end of every constructor.</summary>
    internal void InitializeGameUiModel(int initialTimeLeft)
    {
        var gameUiModel = new GameUiModel
        {
            OpenMatches = _openMatches.Count,
            TilesLeft = _tileModels.Count,
            TimeLeftSeconds = initialTimeLeft,
        };
        GameUiModel = gameUiModel;
    }

    /// <summary>
    /// Builds the tiles of a saved board in the saved order, at the saved positions, each shadow
    /// sitting against the tile before it.
    /// </summary>
    internal void InitializeTileModelsFromSave(PuzzleConfig config, IReadOnlyList<TileInfo> tileInfos, int initialNumberOfTiles)
    {
        _rulesFollowTiles = false;
        _tileModels = new List<TileModel>(tileInfos.Count);
        foreach (var info in tileInfos)
        {
            var previousZ = _tileModels.Count == 0 ? 0f : _tileModels[^1].LocalPosition.Z;
            var suit = config.Suits.FirstOrDefault(s => s.SuitType == info.SuitType)
                ?? throw new InvalidDataException($"The saved game has a {info.SuitType} tile, which {config.PuzzleName} no longer deals.");
            _tileModels.Add(new TileModel
            {
                Col = info.Column,
                Row = info.Row,
                Layer = info.Layer,
                LocalPosition = info.Position,
                ShadowLocalPositionZ = previousZ - info.Position.Z,
                IconSprite = suit.Icons.FirstOrDefault(face => face.Name == info.FaceType),
                Points = suit.Points,
                SuitType = info.SuitType,
            });
        }

        InitialNumberOfTiles = initialNumberOfTiles;
    }

    /// <summary>The scene position of a cell of this board's grid, as both deals compute it.</summary>
    internal Vector3 CellPosition(TilesOffsetConfig tilesOffsetConfig, int layer, int row, int column, float z) =>
        LayoutGrid.PositionOf(LayoutGrid.TopLeft(NumOfColumns, NumOfRows, tilesOffsetConfig), tilesOffsetConfig, layer, row, column, z);

    /// <summary>Replaces the tiles; used by the random deal, which creates them in place.</summary>
    internal void SetTileModels(List<TileModel> tileModels)
    {
        _rulesFollowTiles = false;
        _tileModels = tileModels;
        InitialNumberOfTiles = tileModels.Count;
    }

    private static bool IsMatch(TileFace? firstFace, SuitType firstSuit, TileFace? secondFace, SuitType secondSuit) =>
        (firstFace is not null && secondFace is not null && (ReferenceEquals(firstFace, secondFace) || firstFace.Name == secondFace.Name))
        || (firstSuit == SuitType.Flower && secondSuit == SuitType.Flower)
        || (firstSuit == SuitType.Season && secondSuit == SuitType.Season);

    /// <summary>
    /// Takes the tile out of <see cref="TileModels"/>, found by its board place (the list stays in
    /// that order); false when it is not on the board.
    /// </summary>
    private bool RemoveTile(TileModel tile)
    {
        var low = 0;
        var high = _tileModels.Count - 1;
        while (low <= high)
        {
            var middle = low + (high - low) / 2;
            var index = _tileModels[middle].BoardIndex;
            if (index == tile.BoardIndex)
            {
                if (!ReferenceEquals(_tileModels[middle], tile))
                {
                    return false;
                }

                _tileModels.RemoveAt(middle);
                return true;
            }

            if (index < tile.BoardIndex)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return false;
    }

    /// <summary>The tile still on the board that a saved match names.</summary>
    private TileModel SavedTile(IReadOnlyList<TileInfo> tileInfos, int index)
    {
        if (index < 0 || index >= tileInfos.Count)
        {
            throw new InvalidDataException($"A saved match names tile {index} of a board of {tileInfos.Count}.");
        }

        var info = tileInfos[index];
        return FindTileModel(info.Layer, info.Row, info.Column)
            ?? throw new InvalidDataException($"A saved match names tile {index}, which is no longer on the board.");
    }

    private static TileInfo ToTileInfo(TileModel tile) => new()
    {
        FaceType = tile.IconSprite?.Name,
        SuitType = tile.SuitType,
        Column = tile.Col,
        Row = tile.Row,
        Layer = tile.Layer,
    };

    private int CompletionPercentage()
    {
        // An empty layout has nothing left to clear; the division below would give NaN.
        if (InitialNumberOfTiles == 0)
        {
            return 100;
        }

        var completion = (float)(InitialNumberOfTiles - GameUiModel.TilesLeft) / InitialNumberOfTiles * 100f;
        return (int)MathF.Round(completion, MidpointRounding.ToEven);
    }
}
