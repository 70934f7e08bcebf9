using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Release.Tests;

/// <summary>A test that needs a command on the PATH; it skips without it, and fails in CI (PAGODIX_REQUIRE_TOOLS=1).</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string command, string debianPackage)
    {
        if (!OnPath(command))
        {
            Skip = ToolSkip.Unless($"needs {command} (apt-get install {debianPackage})");
        }
    }

    private static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, command)));
}
