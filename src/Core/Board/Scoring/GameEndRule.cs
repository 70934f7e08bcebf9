namespace Tessarin.Pagodix.Core.Board.Scoring;

/// <summary>
/// When a game is over: a cleared board wins, then a board without an open match has no more
/// moves, then a clock at zero or below is time up. The window's board and the headless player
/// both ask this one rule.
/// </summary>
public static class GameEndRule
{
    /// <summary>The reason the game shown by <paramref name="ui"/> is over, or null while it goes on.</summary>
    public static GameEndReason? Evaluate(GameUiModel ui)
    {
        if (ui.TilesLeft == 0)
        {
            return GameEndReason.Win;
        }

        if (ui.OpenMatches == 0)
        {
            return GameEndReason.NoMoreMoves;
        }

        return ui.TimeLeftSeconds <= 0 ? GameEndReason.TimeIsUp : null;
    }
}
