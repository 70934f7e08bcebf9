namespace Tessarin.Kavro;

/// <summary>
/// The parameters of a return link. Names are matched exactly; a value is everything after the first "=",
/// percent-decoded, so values that hold "=" (padding of a token) come through whole.
/// </summary>
public static class KavroReturnLink
{
    /// <summary>The value of <paramref name="name"/> in the link's query, or null when the link has none or it is empty.</summary>
    public static string? Value(string link, string name)
    {
        var start = link.IndexOf('?', StringComparison.Ordinal);
        if (start < 0)
            return null;
        var query = link[(start + 1)..];
        var fragment = query.IndexOf('#', StringComparison.Ordinal);
        if (fragment >= 0)
            query = query[..fragment];
        foreach (var pair in query.Split('&'))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? pair : pair[..equals];
            if (Decode(key) != name)
                continue;
            var value = equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            return value.Length > 0 ? value : null;
        }
        return null;
    }

    private static string Decode(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return text;
        }
    }
}
