/*
 * Builds the table of class names and typed members that the reading side of the profile file
 * works from. The name constants serve as match patterns in ProfileFileClasses, which also turns
 * each member's type into a value kind and a slot count. ProfileFileReader then takes a record's
 * values by position, so the order of members here has to agree with the order of its reads. The
 * constructor fills every layout once, and the properties have no setters.
 */
namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The classes of the profile file with their members in declaration order. The generic list
/// names carry the library of their element type, so a layout belongs to one library name.
/// </summary>
internal sealed class ProfileFileLayout
{
    /// <summary>
    /// These names must stay compile-time constants, because ProfileFileClasses uses them as switch
    /// patterns.
    /// </summary>
    public const string ProfileName = Namespace + "Profile";
    public const string PuzzleDataName = Namespace + "PuzzleData";
    public const string StatisticsName = Namespace + "PuzzleStatisticsData";
    public const string InProgressName = Namespace + "PuzzleInProgressData";
    public const string TileInfoName = Namespace + "TileInfo";
    public const string MatchedTilePairName = Namespace + "MatchedTilePair";
    public const string SuitTypeName = "Tessarin.Pagodix.Enums.SuitType";
    public const string GenericListName = "System.Collections.Generic.List`1";
    /// <summary>
    /// The runtime's own name for the field that holds an enum's number.
    /// </summary>
    public const string EnumValueMember = "value__";

    private const string Namespace = "Tessarin.Pagodix.Common.Profile.";

    /// <summary>
    /// The library name reaches only the three list names; the other layouts come out the same for
    /// any library.
    /// </summary>
    public ProfileFileLayout(string libraryName)
    {
        // The lists come first because Profile and InProgress below read their names; built later,
        // they would still be null here.
        PuzzleList = ListOf(PuzzleDataName, libraryName);
        TileList = ListOf(TileInfoName, libraryName);
        MatchList = ListOf(MatchedTilePairName, libraryName);
        // Thirteen members fill fifteen value slots, since each of the two dates takes two.
        Profile = new NrbfClassLayout(ProfileName, false,
        [
            NrbfMember.Boolean("_showHelpAtGameStart"),
            NrbfMember.Boolean("_musicOn"),
            NrbfMember.Boolean("_soundOn"),
            NrbfMember.DateTime("_firstLaunchDate"),
            NrbfMember.Int32("_numberOfAppLaunches"),
            NrbfMember.Int32("_numberOfBestScoresAchieved"),
            NrbfMember.Int32("_numberOfRateMePopupWasShown"),
            NrbfMember.Int32("_numberOfSignInHints"),
            NrbfMember.Boolean("_rateMePopupEnabled"),
            NrbfMember.SystemClass("_puzzles", PuzzleList.Name),
            NrbfMember.Int32("_numberOfWin"),
            NrbfMember.Boolean("_wonLastGame"),
            NrbfMember.DateTime("_rateMeOpenedLastTimeDate"),
        ]);
        PuzzleData = new NrbfClassLayout(PuzzleDataName, false,
        [
            NrbfMember.String("_puzzleName"),
            NrbfMember.Class("_puzzleStatisticsData", StatisticsName),
            NrbfMember.Class("_puzzleInProgressData", InProgressName),
        ]);
        // All eight are integers handed to the constructor by position, so swapping two would
        // raise no error and would just exchange their numbers.
        Statistics = new NrbfClassLayout(StatisticsName, false,
        [
            NrbfMember.Int32("_highestScore"),
            NrbfMember.Int32("_averageScore"),
            NrbfMember.Int32("_timesPlayed"),
            NrbfMember.Int32("_timesSolved"),
            NrbfMember.Int32("_totalSecondsSpent"),
            NrbfMember.Int32("_fastestSolveTimeSeconds"),
            NrbfMember.Int32("_averageSolveTimeSeconds"),
            NrbfMember.Int32("_averageClearancePercentage"),
        ]);
        InProgress = new NrbfClassLayout(InProgressName, false,
        [
            NrbfMember.SystemClass("_initBoard", TileList.Name),
            NrbfMember.SystemClass("_matchedTilesHistory", MatchList.Name),
            NrbfMember.Boolean("_finished"),
            NrbfMember.Boolean("_startTimerImmediately"),
            NrbfMember.Int32("_timerLeftInSeconds"),
            NrbfMember.Int32(BackingField("InitialNumberOfTiles")),
            NrbfMember.Int32(BackingField("NumOfColumns")),
            NrbfMember.Int32(BackingField("NumOfRows")),
        ]);
        // KindOf recognises _suitType by its class name and makes it a value in place, so the
        // reader takes it as an integer, not as a record id.
        TileInfo = new NrbfClassLayout(TileInfoName, false,
        [
            NrbfMember.Single("_positionX"),
            NrbfMember.Single("_positionY"),
            NrbfMember.Single("_positionZ"),
            NrbfMember.Class("_suitType", SuitTypeName),
            NrbfMember.String("_faceType"),
            NrbfMember.Int32("_layer"),
            NrbfMember.Int32("_row"),
            NrbfMember.Int32("_column"),
        ]);
        // ReadPairs relies on exactly two integers a pair: pair 3 sits in slots 6 and 7. Another
        // member would break that stride.
        MatchedTilePair = new NrbfClassLayout(MatchedTilePairName, false,
        [
            NrbfMember.Int32("_index1"),
            NrbfMember.Int32("_index2"),
        ]);
        SuitType = new NrbfClassLayout(SuitTypeName, false, [NrbfMember.Int32(EnumValueMember)]);
    }

    public NrbfClassLayout Profile { get; }

    public NrbfClassLayout PuzzleData { get; }

    public NrbfClassLayout Statistics { get; }

    public NrbfClassLayout InProgress { get; }

    public NrbfClassLayout TileInfo { get; }

    public NrbfClassLayout MatchedTilePair { get; }

    public NrbfClassLayout SuitType { get; }

    public NrbfClassLayout PuzzleList { get; }

    public NrbfClassLayout TileList { get; }

    public NrbfClassLayout MatchList { get; }

    /// <summary>The member name under which the format records an auto-property.</summary>
    public static string BackingField(string propertyName) => $"<{propertyName}>k__BackingField";

    /// <summary>
    /// For TileInfo and a library "Lib", the name ends in
    /// "[[Tessarin.Pagodix.Common.Profile.TileInfo, Lib]]"; FindList cuts it at the first comma to
    /// get the element. The list is marked as a system class, while its array is recorded as an
    /// ordinary class because the element type belongs to the profile.
    /// </summary>
    private static NrbfClassLayout ListOf(string elementName, string libraryName) =>
        new($"{GenericListName}[[{elementName}, {libraryName}]]", true,
        [
            NrbfMember.Class("_items", elementName + "[]"),
            NrbfMember.Int32("_size"),
            NrbfMember.Int32("_version"),
        ]);
}
