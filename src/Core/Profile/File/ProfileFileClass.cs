namespace Tessarin.Pagodix.Common.Profile;

/// <summary>The classes a profile file may hold, told apart by their full names alone.</summary>
internal enum ProfileFileClass : byte
{
    Profile,
    PuzzleData,
    Statistics,
    InProgress,
    TileInfo,
    MatchedTilePair,
    SuitType,
    PuzzleList,
    TileList,
    MatchList,
}
