/*
 * Turns a game profile into the equivalent graph of mirror classes, which the runtime serializer
 * can then write or GraphAssert compare. From starts a fresh instance, and the Copy overloads walk
 * down from profile to puzzles, statistics, progress and tiles. Shared remembers each copy by its
 * source object, so a second reference yields the same copy. CopyList rebuilds lists through their
 * private fields, because the serializer writes those fields as well.
 */
extern alias Mirror;

using System.Reflection;
using Tessarin.Pagodix.Common.Profile;
using M = Mirror::Tessarin.Pagodix.Common.Profile;
using MEnums = Mirror::Tessarin.Pagodix.Enums;

namespace Tessarin.Pagodix.ProfileCompat.Tests;

/// <summary>
/// Copies a profile into the mirror classes object for object: shared objects and strings stay
/// shared, and each list keeps its backing array, count and version.
/// </summary>
internal sealed class MirrorGraph
{
    /// <summary>
    /// Keyed by reference, so two equal but separate objects stay separate. It lives for one From
    /// call, which keeps copies of different profiles apart.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public static M.Profile From(Profile profile) => new MirrorGraph().Copy(profile);

    private M.Profile Copy(Profile profile) => new()
    {
        _showHelpAtGameStart = profile.ShowHelpAtGameStart,
        _musicOn = profile.MusicOn,
        _soundOn = profile.SoundOn,
        _firstLaunchDate = profile.FirstLaunchDate,
        _numberOfAppLaunches = profile.NumberOfAppLaunches,
        _numberOfBestScoresAchieved = profile.NumberOfBestScoresAchieved,
        _numberOfRateMePopupWasShown = profile.NumberOfRateMePopupWasShown,
        _numberOfSignInHints = profile.NumberOfSignInHints,
        _rateMePopupEnabled = profile.RateMePopupEnabled,
        _puzzles = CopyList<PuzzleData, M.PuzzleData>(profile.PuzzleList, Copy),
        _numberOfWin = profile.NumberOfWin,
        _wonLastGame = profile.WonLastGame,
        _rateMeOpenedLastTimeDate = profile.RateMeOpenedLastTimeDate,
    };

    /// <summary>
    /// Strings are assigned as they are, so two puzzles that hold the same string instance still do
    /// so in the copy.
    /// </summary>
    private M.PuzzleData Copy(PuzzleData puzzle) => Shared(puzzle, () => new M.PuzzleData
    {
        _puzzleName = puzzle.PuzzleName,
        _puzzleStatisticsData = puzzle.PuzzleStatisticsData is { } statistics ? Copy(statistics) : null,
        _puzzleInProgressData = puzzle.PuzzleInProgressData is { } progress ? Copy(progress) : null,
    });

    private M.PuzzleStatisticsData Copy(PuzzleStatisticsData statistics) => Shared(statistics, () => new M.PuzzleStatisticsData
    {
        _highestScore = statistics.HighestScore,
        _averageScore = statistics.AverageScore,
        _timesPlayed = statistics.TimesPlayed,
        _timesSolved = statistics.TimesSolved,
        _totalSecondsSpent = statistics.TotalSecondsSpent,
        _fastestSolveTimeSeconds = statistics.FastestSolveTimeSeconds,
        _averageSolveTimeSeconds = statistics.AverageSolveTimeSeconds,
        _averageClearancePercentage = statistics.AverageClearancePercentage,
    });

    /// <summary>
    /// Matched pairs bypass Shared: the mirror pair is a struct and has no identity to preserve.
    /// </summary>
    private M.PuzzleInProgressData Copy(PuzzleInProgressData progress) => Shared(progress, () => new M.PuzzleInProgressData
    {
        _initBoard = CopyList<TileInfo, M.TileInfo>(progress.InitBoard, Copy),
        _matchedTilesHistory = CopyList<MatchedTilePair, M.MatchedTilePair>(
            progress.MatchedTilesHistory,
            pair => new M.MatchedTilePair { _index1 = pair.Index1, _index2 = pair.Index2 }),
        _finished = progress.Finished,
        _startTimerImmediately = progress.ShouldStartTimerImmediately,
        _timerLeftInSeconds = progress.TimeLeftInSeconds,
        InitialNumberOfTiles = progress.InitialNumberOfTiles,
        NumOfColumns = progress.NumOfColumns,
        NumOfRows = progress.NumOfRows,
    });

    /// <summary>
    /// The suit is cast by number, so both enums must give each suit the same value.
    /// </summary>
    private M.TileInfo Copy(TileInfo tile) => Shared(tile, () => new M.TileInfo
    {
        _positionX = tile.Position.X,
        _positionY = tile.Position.Y,
        _positionZ = tile.Position.Z,
        _suitType = (MEnums.SuitType)(int)tile.SuitType,
        _faceType = tile.FaceType,
        _layer = tile.Layer,
        _row = tile.Row,
        _column = tile.Column,
    });

    /// <summary>
    /// Adding the items to a new list would lose its history. After five adds and one removal a
    /// list has an array of 8, count 4 and version 6; four plain adds would give 4, 4 and 4.
    /// </summary>
    private List<TTo>? CopyList<TFrom, TTo>(List<TFrom>? list, Func<TFrom, TTo> copy)
    {
        if (list is null)
        {
            return null;
        }

        var items = ListField<TFrom[]>(list, "_items");
        // The backing array goes through Shared too, since lists can hold the same one, as empty
        // lists of one type do. It is registered empty and filled below.
        var copied = (TTo[])Shared(items, () => new TTo[items.Length]);
        // The loop covers the whole capacity, not just the count. Null slots stay null, while
        // slots of a value type are copied even past the count.
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item)
            {
                copied[i] = copy(item);
            }
        }

        var result = new List<TTo>();
        SetListField(result, "_items", copied);
        SetListField(result, "_size", list.Count);
        SetListField(result, "_version", ListField<int>(list, "_version"));
        return result;
    }

    /// <summary>
    /// The copy is recorded only after the delegate has finished, so an object that led back to
    /// itself would recurse without end; the graph must have no cycles.
    /// </summary>
    private T Shared<T>(object original, Func<T> copy)
        where T : class
    {
        if (!_copies.TryGetValue(original, out var known))
        {
            known = copy();
            _copies.Add(original, known);
        }

        return (T)known;
    }

    /// <summary>
    /// Relies on the private field names of the runtime's List; a name that does not exist there
    /// ends in a NullReferenceException.
    /// </summary>
    private static T ListField<T>(object list, string name) =>
        (T)list.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(list)!;

    private static void SetListField(object list, string name, object value) =>
        list.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(list, value);
}
