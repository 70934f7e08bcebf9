namespace Tessarin.Kavro;

/// <summary>Opens sign-in windows, or says why it cannot.</summary>
public interface IKavroPageWindows
{
    /// <summary>Why no window can be opened (in words a player can act on), or null when one can.</summary>
    string? UnavailableReason { get; }

    /// <exception cref="KavroPageWindowException">The browser could not be started.</exception>
    Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken);
}
