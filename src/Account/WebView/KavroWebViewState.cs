namespace Tessarin.Kavro;

/// <summary>Where the sign-in screen stands.</summary>
public enum KavroWebViewState
{
    /// <summary>The browser is starting.</summary>
    Opening,

    /// <summary>The window shows the backend's pages.</summary>
    Open,

    /// <summary>No window can be opened; <see cref="KavroWebView.Problem"/> says why.</summary>
    Unavailable,

    Closed,
}
