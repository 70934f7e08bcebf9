namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The running application: who it is, whether it has the focus, and how to end it.</summary>
public interface IApplication
{
    /// <summary>The application identifier (reverse domain name), the same on every platform.</summary>
    string Identifier { get; }

    /// <summary>The application version, such as "0.1.0".</summary>
    string Version { get; }

    bool IsFocused { get; }

    /// <summary>Ends the application after the current frame.</summary>
    void Quit();
}
