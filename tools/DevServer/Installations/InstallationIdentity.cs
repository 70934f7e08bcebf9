using System.Text.RegularExpressions;

namespace Tessarin.Pagodix.DevServer.Installations;

/// <summary>The shapes an application id and an installation id may take before they reach the database.</summary>
internal static partial class InstallationIdentity
{
    public static bool IsAppId(string? value) => value is not null && AppIdPattern().IsMatch(value);

    public static bool IsInstallationId(string? value) => value is not null && InstallationIdPattern().IsMatch(value);

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,99}$")]
    private static partial Regex AppIdPattern();

    [GeneratedRegex("^[A-Za-z0-9_-]{16,64}$")]
    private static partial Regex InstallationIdPattern();
}
