namespace Tessarin.Kavro;

/// <summary>
/// A browser window of its own that shows the backend's sign-in pages. Its events may come from any thread.
/// Messages and scripts are tied to the origin of the document that sends or runs them, so a page of another
/// origin can neither speak for the backend nor hear what the game sends it.
/// </summary>
public interface IKavroPageWindow : IAsyncDisposable
{
    /// <summary>The main frame finished loading a document; the argument is that document's origin.</summary>
    event Action<string>? PageLoaded;

    /// <summary>A document called the bridge; the arguments are its origin and the message text.</summary>
    event Action<string, string>? MessageReceived;

    /// <summary>The player closed the window, or the browser ended.</summary>
    event Action? Closed;

    /// <summary>The name of the bridge function the window defines in every document.</summary>
    string BridgeName { get; }

    Task NavigateAsync(string url);

    /// <summary>Runs a script in the main frame when its document has <paramref name="origin"/>; false when it has not.</summary>
    Task<bool> RunScriptAsync(string origin, string script);

    Task BringToFrontAsync();
}
