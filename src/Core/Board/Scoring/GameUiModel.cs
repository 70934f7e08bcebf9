using Tessarin.Pagodix.Core.Board.Model;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Scoring;

/// <summary>The counters the HUD shows, and the chain multiplier of consecutive same-suit matches.</summary>
public sealed class GameUiModel : ModelBase
{
    private SuitType? _prevMatchedSuit;

    public GameUiModel()
    {
        Score = 0;
    }

    public int TimeLeftSeconds { get => GetProperty<int>(); set => SetProperty(value); }

    public int Score { get => GetProperty<int>(); set => SetProperty(value); }

    public int TilesLeft { get => GetProperty<int>(); set => SetProperty(value); }

    public int OpenMatches { get => GetProperty<int>(); set => SetProperty(value); }

    /// <summary>Grows by one with each consecutive match of one suit; 1 after a change of suit.</summary>
    public int ChainMultiplier { get; private set; } = 1;

    /// <summary>
    /// Scores a match by the points of its first tile, the tiles on the board before the pair
    /// left it, and the chain multiplier.
    /// </summary>
    public void ApplyScore(TileModel lastMatchedTile)
    {
        ChainMultiplier = _prevMatchedSuit == lastMatchedTile.SuitType ? ChainMultiplier + 1 : 1;
        _prevMatchedSuit = lastMatchedTile.SuitType;
        Score += lastMatchedTile.Points * TilesLeft * ChainMultiplier;
    }
}
