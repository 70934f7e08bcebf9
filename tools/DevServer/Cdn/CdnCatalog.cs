namespace Tessarin.Pagodix.DevServer.Cdn;

/// <summary>The avatar and frame pictures the backend serves under /cdn/, by file name.</summary>
public static class CdnCatalog
{
    public static readonly IReadOnlyList<string> Avatars =
        ["avatar_crane.png", "avatar_koi.png", "avatar_lotus.png", "avatar_panda.png", "avatar_tiger.png", "avatar_dragon.png"];

    /// <summary>Served from the premium sub-folder; the client finds them there by the word in the name.</summary>
    public static readonly IReadOnlyList<string> PremiumAvatars = ["premium_avatar_phoenix.png", "premium_avatar_moon.png"];

    public static readonly IReadOnlyList<string> Frames = ["frame_jade.png", "frame_gold.png", "frame_cherry.png"];

    public static IReadOnlyList<string> AllAvatars { get; } = [.. Avatars, .. PremiumAvatars];
}
