namespace Tessarin.Pagodix.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners at their size, edges and centre stretched.</summary>
    Sliced,
}
