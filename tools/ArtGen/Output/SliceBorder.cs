namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>Nine-slice margins in pixels: the parts of an image that keep their size when it is stretched.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SliceBorder None = new(0, 0, 0, 0);

    public static SliceBorder Uniform(int margin) => new(margin, margin, margin, margin);
}
