namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A test of behaviour that only Linux has (a display named by DISPLAY).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "only Linux names its display in DISPLAY";
        }
    }
}
