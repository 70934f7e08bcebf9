/*
 * Parses a message as JSON and masks the listed credentials before it is logged; text that is not
 * a JSON object is withheld whole, since nothing in it could be masked by name.
 */
using System.Text.Json.Nodes;

namespace Tessarin.Kavro;

/// <summary>Message texts as the log may show them: without the credentials they carry.</summary>
internal static class KavroLogText
{
    /// <summary>
    /// Matched against top-level names, case included, so a new credential field needs its own
    /// entry.
    /// </summary>
    private static readonly string[] Secrets = ["token", "kavroAccessToken", "kavroRefreshToken"];

    public static string WithoutToken(string message)
    {
        try
        {
            if (JsonNode.Parse(message) is not JsonObject json)
                return "(not a message)";
            foreach (var name in Secrets)
                if (json.ContainsKey(name))
                    json[name] = "(left out)";
            return json.ToJsonString();
        }
        catch (System.Text.Json.JsonException)
        {
            return "(not a message)";
        }
    }
}
