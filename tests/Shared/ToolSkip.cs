namespace Tessarin.Pagodix.Testing;

/// <summary>
/// The reason a test skips for a missing tool, unless the run requires every tool: CI sets
/// PAGODIX_REQUIRE_TOOLS=1 after installing them, so a test that cannot find its tool runs and fails
/// there instead of letting the run go green without it.
/// </summary>
internal static class ToolSkip
{
    public const string Variable = "PAGODIX_REQUIRE_TOOLS";

    public static bool ToolsRequired => Environment.GetEnvironmentVariable(Variable) == "1";

    public static string? Unless(string? reason) => ToolsRequired ? null : reason;
}
