namespace Tessarin.Pagodix.DevServer.Cdn;

/// <summary>
/// The content-delivery folders of the avatar and frame pictures: only the catalogue's file names are served,
/// from the pictures the art tool painted (<c>pagodix-artgen cdn</c>), so no request names a path of its own.
/// </summary>
internal static class CdnEndpoints
{
    public const string AvatarFolder = "cdn/avatars/png/1x/";
    public const string FrameFolder = "cdn/frames/png/1x/";

    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "Cdn", "pictures");

    public static void MapCdn(this IEndpointRouteBuilder app)
    {
        app.MapGet("/" + AvatarFolder + "{name}", (string name) => Picture(CdnCatalog.Avatars, name, "avatars/png/1x"));
        app.MapGet("/" + AvatarFolder + "premium/{name}", (string name) => Picture(CdnCatalog.PremiumAvatars, name, "avatars/png/1x/premium"));
        app.MapGet("/" + FrameFolder + "{name}", (string name) => Picture(CdnCatalog.Frames, name, "frames/png/1x"));
    }

    private static IResult Picture(IReadOnlyList<string> catalogue, string name, string folder)
    {
        if (!catalogue.Contains(name))
            return Results.NotFound();
        var path = Path.Combine(Pictures, folder, name);
        return File.Exists(path) ? Results.File(path, "image/png") : Results.NotFound();
    }
}
