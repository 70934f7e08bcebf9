namespace Tessarin.Pagodix.Core.Board.Scoring;

/// <summary>Why a game ended. The values are reported to analytics and must not change.</summary>
public enum GameEndReason
{
    NoMoreMoves = 0,
    TimeIsUp = 1,
    Win = 2,
    UserQuit = 3,
    UserRestart = 4,
}
