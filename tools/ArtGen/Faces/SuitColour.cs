namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The three inks of the number suits.</summary>
public enum SuitColour
{
    Blue,
    Green,
    Red,
}
