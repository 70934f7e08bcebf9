using System.Numerics;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>Profiles that reach every corner of the file: shared objects, null lists, stale slots, long names.</summary>
internal static class SampleProfiles
{
    /// <summary>
    /// Several puzzles: one in progress, one never played (null lists), one ended with a long
    /// non-ASCII name and a mostly empty list, two sharing a statistics record, one without
    /// records; dates of every kind.
    /// </summary>
    public static Common.Profile.Profile Several()
    {
        var profile = new Common.Profile.Profile(new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567))
        {
            ShowHelpAtGameStart = false,
            SoundOn = false,
            NumberOfAppLaunches = 41,
            NumberOfBestScoresAchieved = 5,
            NumberOfRateMePopupWasShown = 2,
            NumberOfSignInHints = -7,
            RateMePopupEnabled = false,
            NumberOfWin = int.MaxValue,
            WonLastGame = true,
            RateMeOpenedLastTimeDate = new DateTime(2025, 7, 1, 12, 30, 0, DateTimeKind.Local),
        };

        var turtle = profile.GetPuzzleData("Turtle").PuzzleInProgressData!;
        turtle.InitBoard = Board(12);
        turtle.MatchedTilesHistory = [new(0, 1), new(2, 3), new(4, 5), new(6, 7), new(8, 9)];
        // A restart clears the history; a list of values keeps its old entries past the count.
        turtle.MatchedTilesHistory.Clear();
        turtle.MatchedTilesHistory.Add(new(10, 11));
        turtle.MatchedTilesHistory.Add(new(0, 1));
        turtle.Finished = false;
        turtle.ShouldStartTimerImmediately = true;
        turtle.TimeLeftInSeconds = 431;
        turtle.InitialNumberOfTiles = 12;
        turtle.NumOfColumns = 16;
        turtle.NumOfRows = 9;

        profile.GetPuzzleData("Spider");

        var longName = string.Concat(Enumerable.Repeat("Drachenpagode 龍 ", 12));
        var ended = profile.GetPuzzleData(longName).PuzzleInProgressData!;
        ended.InitBoard = new List<TileInfo>(1024);
        ended.InitBoard.AddRange(Board(3));
        ended.MatchedTilesHistory = [];
        ended.TimeLeftInSeconds = -3;

        var shared = new PuzzleStatisticsData(900, 750, 2, 1, 1200, 300, 300, 75);
        profile.PuzzleList.Add(new PuzzleData("Fortress", shared, new PuzzleInProgressData { MatchedTilesHistory = [] }));
        profile.PuzzleList.Add(new PuzzleData("Fortress copy", shared, null));
        profile.PuzzleList.Add(new PuzzleData(null, null, null));
        return profile;
    }

    /// <summary>A board of pairs; the two tiles of a pair share one face string, later pairs get copies.</summary>
    public static List<TileInfo> Board(int tiles)
    {
        var board = new List<TileInfo>();
        string[] faces = ["bamboo_1", "circle_2", "flower_plum", "wan_9"];
        for (var i = 0; i < tiles; i++)
        {
            var face = faces[i / 2 % faces.Length];
            board.Add(new TileInfo
            {
                Position = new Vector3(i * 0.5f - 1.5f, i % 2 * 0.35f, i == 0 ? -0f : i * -0.1f),
                SuitType = (SuitType)(i / 2 % 7),
                FaceType = i < 8 ? face : new string(face.AsSpan()),
                Layer = i % 3,
                Row = i / 4 * 2,
                Column = i % 4 * 2,
            });
        }

        return board;
    }
}
