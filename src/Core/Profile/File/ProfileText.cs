/*
 * Turns a loaded profile into readable text without changing it. Format writes the player-wide
 * values on the first line, then hands each puzzle, in list order, to AppendPuzzle, which adds to
 * the same StringBuilder. A puzzle gives a statistics line, a progress line and one line per tile
 * of its starting board. Missing parts are written as null, so an incomplete profile can still be
 * printed.
 */
using System.Globalization;
using System.Text;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>Every value of a profile as text, one line per record, for players and support.</summary>
public static class ProfileText
{
    public static string Format(Profile profile)
    {
        var text = new StringBuilder();
        // The kind is written beside the date because it tells how to read the round-trip form:
        // UTC ends in Z, local in an offset, unspecified in neither.
        text.AppendLine(Invariant($"help={profile.ShowHelpAtGameStart} music={profile.MusicOn} sound={profile.SoundOn} ")
            + Invariant($"first={profile.FirstLaunchDate:o} kind={profile.FirstLaunchDate.Kind} ")
            + Invariant($"launches={profile.NumberOfAppLaunches} best={profile.NumberOfBestScoresAchieved} ")
            + Invariant($"rate={profile.NumberOfRateMePopupWasShown} hints={profile.NumberOfSignInHints} ")
            + Invariant($"rateEnabled={profile.RateMePopupEnabled} wins={profile.NumberOfWin} wonLast={profile.WonLastGame} ")
            + Invariant($"rateDate={profile.RateMeOpenedLastTimeDate:o}"));
        foreach (var puzzle in profile.Puzzles)
        {
            AppendPuzzle(text, puzzle);
        }

        return text.ToString();
    }

    private static void AppendPuzzle(StringBuilder text, PuzzleData puzzle)
    {
        var statistics = puzzle.PuzzleStatisticsData;
        text.Append(Invariant($"puzzle {puzzle.PuzzleName}:"));
        // The + binds tighter than ?:, so the joined pieces all belong to the non-null branch, and
        // null statistics are never read.
        text.AppendLine(statistics is null ? " statistics=null" : Invariant($" hi={statistics.HighestScore} avg={statistics.AverageScore} played={statistics.TimesPlayed} ")
            + Invariant($"solved={statistics.TimesSolved} total={statistics.TotalSecondsSpent} ")
            + Invariant($"fastest={statistics.FastestSolveTimeSeconds} avgSolve={statistics.AverageSolveTimeSeconds} ")
            + Invariant($"clear={statistics.AverageClearancePercentage}"));

        var progress = puzzle.PuzzleInProgressData;
        if (progress is null)
        {
            // Without a progress record there is no history or board to list, so the puzzle ends
            // here.
            text.AppendLine("  progress=null");
            return;
        }

        // A null history prints "null" and an empty one prints nothing after "history="; pairs
        // 3-17 and 4-9 print as "3-17,4-9".
        var history = progress.MatchedTilesHistory is null
            ? "null"
            : string.Join(",", progress.MatchedTilesHistory.Select(pair => Invariant($"{pair.Index1}-{pair.Index2}")));
        text.AppendLine(Invariant($"  progress finished={progress.Finished} start={progress.ShouldStartTimerImmediately} ")
            + Invariant($"left={progress.TimeLeftInSeconds} init={progress.InitialNumberOfTiles} cols={progress.NumOfColumns} ")
            + Invariant($"rows={progress.NumOfRows} board={progress.InitBoard?.Count.ToString(CultureInfo.InvariantCulture) ?? "null"} ")
            + Invariant($"history={history}"));
        // A null board lists no tiles, just like an empty one; only board=null or board=0 above
        // tells them apart.
        foreach (var tile in progress.InitBoard ?? [])
        {
            var position = tile.Position;
            text.AppendLine(Invariant($"    {tile.FaceType} {tile.SuitType} ({tile.Layer},{tile.Row},{tile.Column}) ")
                + Invariant($"at ({position.X},{position.Y},{position.Z})"));
        }
    }

    /// <summary>
    /// The parameter type keeps the interpolated string unformatted until here; with a string
    /// parameter, the current culture would already have shaped its numbers.
    /// </summary>
    private static string Invariant(FormattableString value) => value.ToString(CultureInfo.InvariantCulture);
}
