using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>
/// Checks for <see cref="IConfigRecord.Validate"/>: each gives null when the value is sound, else one line
/// naming the member and the value. <see cref="Problems"/> keeps the lines that are not null.
/// </summary>
public static class ConfigRules
{
    /// <summary>The problems among the checks' results.</summary>
    public static IEnumerable<string> Problems(params string?[] checks) => checks.OfType<string>();

    public static string? Above(string name, double value, double minimum) =>
        value > minimum && double.IsFinite(value) ? null : Say(name, value, $"it must be above {Show(minimum)}");

    public static string? AtLeast(string name, double value, double minimum) =>
        value >= minimum && double.IsFinite(value) ? null : Say(name, value, $"it must be {Show(minimum)} or more");

    public static string? Within(string name, double value, double minimum, double maximum) =>
        value >= minimum && value <= maximum ? null : Say(name, value, $"it must be from {Show(minimum)} to {Show(maximum)}");

    public static string? NotEmpty(string name, string? value) =>
        string.IsNullOrWhiteSpace(value) ? $"{name} is empty; it must be given" : null;

    /// <summary>An absolute http or https address.</summary>
    public static string? WebAddress(string name, string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? null
            : Say(name, value, "it must be an http or https address");

    /// <summary>The whole value matches <paramref name="pattern"/>; <paramref name="what"/> says in words what it must be.</summary>
    public static string? Matches(string name, string? value, Regex pattern, string what) =>
        value is not null && pattern.IsMatch(value) ? null : Say(name, value, $"it must be {what}");

    private static string Say(string name, object? value, string rule) =>
        $"{name} is {Show(value)}; {rule}";

    private static string Show(object? value) => value switch
    {
        null => "missing",
        string text => $"\"{text}\"",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
