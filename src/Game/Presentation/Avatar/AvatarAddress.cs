namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>Where the pictures of a user record are fetched from: a server file name below its folder, never a path.</summary>
public static class AvatarAddress
{
    /// <summary>The avatar's address: the folder, "premium/" for a premium picture, the escaped name; null for an unusable name.</summary>
    public static Uri? OfAvatar(string folder, string name) =>
        IsFileName(name) ? Below(folder, (name.Contains("premium", StringComparison.Ordinal) ? "premium/" : "") + Uri.EscapeDataString(name)) : null;

    /// <summary>The frame's address: the folder and the escaped name; null for an unusable name.</summary>
    public static Uri? OfFrame(string folder, string name) => IsFileName(name) ? Below(folder, Uri.EscapeDataString(name)) : null;

    /// <summary>A bare file name: not empty, no folder separator, no parent reference.</summary>
    public static bool IsFileName(string name) =>
        name.Length is > 0 and <= 200 && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal)
        && !name.Any(char.IsControl);

    private static Uri? Below(string folder, string file) =>
        Uri.TryCreate(folder, UriKind.Absolute, out var root) && (root.Scheme == Uri.UriSchemeHttps || root.Scheme == Uri.UriSchemeHttp)
            ? new Uri(root, file)
            : null;
}
