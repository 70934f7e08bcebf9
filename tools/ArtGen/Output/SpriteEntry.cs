namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>
/// One sprite as the game reads it from the manifest. The pivot is a fraction of the image size,
/// measured from the top-left corner with y growing downwards; the border is the nine-slice margin
/// in pixels (all zero for sprites that are not stretched).
/// </summary>
public sealed record SpriteEntry(
    string Name,
    string File,
    string Kind,
    int Width,
    int Height,
    float PivotX,
    float PivotY,
    SliceBorder Border);
