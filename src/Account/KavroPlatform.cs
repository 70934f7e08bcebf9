using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro;

/// <summary>What the account client takes from the platform: where to store, who it is, and how it logs and tells time.</summary>
public sealed record KavroPlatform(string DataDirectory, string ApplicationId)
{
    public ILoggerFactory LoggerFactory { get; init; } = NullLoggerFactory.Instance;

    public IReachability Reachability { get; init; } = new NetworkInterfaceReachability();

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the token file's key lives; null picks the recorded store or the platform's secure store.</summary>
    public IKavroKeyStore? KeyStore { get; init; }

    /// <summary>Opens the platform's secure store, or answers null when it is not available; null uses the platform's own.</summary>
    public Func<IKavroKeyStore?>? SecureKeyStore { get; init; }

    /// <summary>The user's config folder, for the fallback key file; kept apart from the data directory.</summary>
    public string ConfigDirectory { get; init; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Pagodix");

    /// <summary>The platform of the running game: its data directory, identifier, reachability and logging.</summary>
    public static KavroPlatform Of(PersistentDataDirectory dataDirectory, IApplication application, IReachability reachability,
        ILoggerFactory loggerFactory) =>
        new(dataDirectory.Path, application.Identifier) { Reachability = reachability, LoggerFactory = loggerFactory };

    /// <summary>Opens the system browser for the social sign-ins and the sign-in pages' outside links.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Opens the sign-in window; null uses the installed Chromium-family browser.</summary>
    public IKavroPageWindows? PageWindows { get; init; }

    /// <summary>The HTTP stack; tests may hand in their own.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }
}
