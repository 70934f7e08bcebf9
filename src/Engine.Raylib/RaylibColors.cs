namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>Conversion of our colours to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Graphics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
