namespace Tessarin.Kavro;

/// <summary>A query string whose every name and value is escaped.</summary>
internal static class KavroQuery
{
    public static string Of(params (string Name, string Value)[] parameters) =>
        string.Join('&', parameters.Select(p => Uri.EscapeDataString(p.Name) + "=" + Uri.EscapeDataString(p.Value)));
}
