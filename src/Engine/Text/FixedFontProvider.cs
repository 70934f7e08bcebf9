namespace Tessarin.Pagodix.Engine.Text;

/// <summary>Hands out fixed-metrics fonts, for headless runs.</summary>
public sealed class FixedFontProvider : IFontProvider
{
    public IFont Regular { get; } = new FixedMetricsFont();

    public IFont? Bold => null;
}
