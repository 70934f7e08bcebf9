namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>Settings of one run of the development backend.</summary>
public sealed record DevServerOptions
{
    /// <summary>The address the game's development settings expect.</summary>
    public const int DefaultPort = 5080;

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>Path of the SQLite database file; created when missing.</summary>
    public required string DatabasePath { get; init; }

    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(1);

    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>How long a sign-in lasts at most, however often its tokens are refreshed.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(90);

    /// <summary>
    /// How long a refresh token already used may be used again by the same client, whose answer was lost. The
    /// game asks again once its request has timed out (30 s), so the window is well beyond that.
    /// </summary>
    public TimeSpan RefreshGraceWindow { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>Failed sign-ins per account or per address before each further attempt must wait.</summary>
    public int FreeSignInFailures { get; init; } = 10;

    /// <summary>Failed sign-ins per account or per address allowed in any hour.</summary>
    public int MaxSignInFailuresPerHour { get; init; } = 100;

    /// <summary>The longest wait after a failed sign-in; the wait doubles with every failure up to this.</summary>
    public TimeSpan MaxSignInDelay { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Password checks that run at once; the others wait without holding a thread.</summary>
    public int PasswordCheckConcurrency { get; init; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Sign-ins that may wait for a password check; beyond that they are answered 503.</summary>
    public int MaxWaitingPasswordChecks { get; init; } = 1_000;

    /// <summary>PBKDF2 rounds for new passwords; stored per account so it can be raised later.</summary>
    public int PasswordIterations { get; init; } = 600_000;

    /// <summary>Largest request body accepted, user-data values included.</summary>
    public long MaxRequestBodyBytes { get; init; } = 256 * 1024;

    /// <summary>The OAuth client the Google stand-in serves: the game's development settings name it.</summary>
    public string GoogleClientId { get; init; } = DefaultGoogleClientId;

    public const string DefaultGoogleClientId = "pagodix-development.apps.standin.pagodix.test";

    /// <summary>No log output at all, for tests.</summary>
    public bool Quiet { get; init; }

    /// <summary>The backend's own clock; tests may replace it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The database file used when none is given on the command line.</summary>
    public static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pagodix", "devserver", "accounts.db");
}
