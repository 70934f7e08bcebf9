using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Board.Scoring;

/// <summary>The payload of <see cref="BoardModel.OnMatchMade"/>: the two tiles of a match and the time left.</summary>
public sealed class OnTilesMatchedArgs
{
    public OnTilesMatchedArgs(TileInfo matchedTile1, TileInfo matchedTile2, int timeLeftInSeconds)
    {
        MatchedTile1 = matchedTile1;
        MatchedTile2 = matchedTile2;
        TimeLeftInSeconds = timeLeftInSeconds;
    }

    /// <summary>The first tile of the match.</summary>
    public TileInfo MatchedTile1 { get; }

    /// <summary>The second tile of the match.</summary>
    public TileInfo MatchedTile2 { get; }

    /// <summary>The clock at the moment of the match.</summary>
    public int TimeLeftInSeconds { get; }
}
