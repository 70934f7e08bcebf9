/*
 * Holds the identifier and version given at construction, while focus and quitting go straight to
 * the backend on each call. The static version helpers need no instance, so a caller can compute
 * the version first and pass it in.
 */
using System.Reflection;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The application as the host backend sees it.</summary>
public sealed class HostApplication(IHostBackend backend, string identifier, string version) : IApplication
{
    public const string DefaultIdentifier = "com.tessarin.pagodix";

    public string Identifier { get; } = identifier;

    public string Version { get; } = version;

    public bool IsFocused => backend.IsFocused;

    public void Quit() => backend.RequestClose();

    /// <summary>The informational version of the entry assembly without its build metadata ("0.1.0+abc" gives "0.1.0").</summary>
    public static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            return WithoutBuildMetadata(informational);
        }

        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    internal static string WithoutBuildMetadata(string version)
    {
        var plus = version.IndexOf('+');
        // Cuts at the first plus only, so a prerelease tag stays: "1.2.0-beta+abc" gives
        // "1.2.0-beta".
        return plus < 0 ? version : version[..plus];
    }
}
