namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>The backend's description of the house video: its id, how long it plays and its caption.</summary>
public sealed record RewardedCreative(string Id, int Seconds, string Title)
{
    /// <summary>The shortest and longest showcase the game plays, whatever the backend says.</summary>
    public const int MinSeconds = 5;

    public const int MaxSeconds = 30;

    /// <summary>The showcase a game without a backend plays.</summary>
    public static readonly RewardedCreative BuiltIn = new("house-showcase-1", 15, "Pagodix: match them all");

    public int ClampedSeconds => Math.Clamp(Seconds, MinSeconds, MaxSeconds);
}
