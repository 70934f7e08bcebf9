namespace Tessarin.Pagodix.Engine.Text;

/// <summary>The fonts texts are drawn with; the backend finds them (a system font, else its fallback).</summary>
public interface IFontProvider
{
    IFont Regular { get; }

    /// <summary>The bold face; null when there is none, and bold text is then drawn twice, a pixel apart.</summary>
    IFont? Bold { get; }
}
