using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>
/// Achievements and the high-score leaderboard, kept by the game itself in the data folder. "Signed in" is
/// the player's switch in the settings; unlocks and scores are kept either way.
/// </summary>
public sealed class GameServicesManager(
    GameServicesStore store, TimeProvider time, ILogger<GameServicesManager> logger,
    PuzzleConfigsList? puzzles = null)
{
    public bool IsAuthenticated => store.Record.SignedIn;

    /// <summary>
    /// Signs in. A silent attempt (at every start of the main menu) leaves a player who signed out on purpose
    /// signed out; an attempt the player asked for always signs in. <paramref name="callback"/> receives
    /// <see cref="IsAuthenticated"/>.
    /// </summary>
    public void TryToSignIn(bool silently, Action<bool>? callback = null)
    {
        if (!silently || !store.Record.SignedOutByPlayer)
        {
            if (!store.Record.SignedIn)
                logger.LogInformation("Signed in to the game services");
            store.SetSignedIn(true, byPlayer: false);
        }

        callback?.Invoke(IsAuthenticated);
    }

    public void SignOut()
    {
        store.SetSignedIn(false, byPlayer: true);
        logger.LogInformation("Signed out of the game services");
    }

    /// <exception cref="ArgumentOutOfRangeException">The value is not an <see cref="AchievementType"/>.</exception>
    public void UnlockAchievement(AchievementType achievementType)
    {
        var id = GameServicesIds.Of(achievementType);
        if (store.Unlock(id, time.GetUtcNow()))
            logger.LogInformation("Achievement unlocked: {Achievement}", id);
    }

    /// <summary>Reports a game's final score on the selected puzzle.</summary>
    public void SubmitScore(long score) => SubmitScore(score, SelectedPuzzleName());

    /// <summary>Reports a game's final score on a named puzzle.</summary>
    public void SubmitScore(long score, string puzzleName)
    {
        if (store.AddScore(new LeaderboardEntry(score, time.GetUtcNow(), puzzleName)))
            logger.LogInformation("Score {Score} on {Puzzle} is among the best", score, puzzleName);
    }

    private string SelectedPuzzleName()
    {
        try
        {
            return puzzles?.SelectedPuzzleConfig.PuzzleName ?? "";
        }
        catch (ArgumentOutOfRangeException)
        {
            return "";
        }
    }
}
