namespace Tessarin.Kavro;

/// <summary>How one refresh request ended.</summary>
internal enum KavroRefreshOutcome
{
    /// <summary>The server answered with the next pair.</summary>
    Refreshed,

    /// <summary>The server refused the refresh token (400, 401, 403): the session is over.</summary>
    Refused,

    /// <summary>No usable answer: none in time, a broken connection, a server error or a body that is no pair.</summary>
    Unanswered,
}
