using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>The three textures of a tile: the generated art when it is there, plain made-up images otherwise.</summary>
internal sealed record TileTextures(Texture2D Shadow, Texture2D Body, Texture2D Face)
{
    public static TileTextures Load(string? artFolder) => new(
        LoadOrMake(artFolder, "tiles/tile_shadow.png", new Color(0, 0, 0, 90)),
        LoadOrMake(artFolder, "tiles/tile_regular.png", new Color(240, 230, 205, 255)),
        LoadOrMake(artFolder, "faces/bamboo_1.png", new Color(170, 30, 30, 255)));

    public void Unload()
    {
        RL.UnloadTexture(Shadow);
        RL.UnloadTexture(Body);
        RL.UnloadTexture(Face);
    }

    private static Texture2D LoadOrMake(string? folder, string file, Color fallback)
    {
        var path = folder is null ? null : Path.Combine(folder, file);
        var image = path is not null && File.Exists(path) ? RL.LoadImage(path) : RL.GenImageColor(128, 160, fallback);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
