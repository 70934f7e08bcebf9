using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A test that reads DejaVu Sans (Debian's fonts-dejavu-core); skipped, with the reason, when it is not installed.</summary>
public sealed class DejaVuFactAttribute : FactAttribute
{
    public const string Path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public DejaVuFactAttribute()
    {
        if (!File.Exists(Path))
        {
            Skip = ToolSkip.Unless($"{Path} is not installed (apt-get install fonts-dejavu-core)");
        }
    }
}
