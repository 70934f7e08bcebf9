namespace Tessarin.Pagodix.Engine.Services;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused.</summary>
    /// <returns>True when the browser was asked to open it; false when refused or the browser could not be started.</returns>
    bool Open(string url);
}
