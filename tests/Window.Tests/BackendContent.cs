using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>Copies of the app's content: plain, or with the account settings sending every request to a backend of the test's.</summary>
public static class BackendContent
{
    /// <summary>
    /// Copies the content into <paramref name="folder"/> with the account settings' user service at <paramref name="backend"/>
    /// (the remote configuration, the analytics mirror and the house videos go there too) and every other address
    /// moved onto it; returns the copy.
    /// </summary>
    public static string Create(string folder, Uri backend)
    {
        var copy = Copy(folder);
        foreach (var settings in Directory.EnumerateFiles(Path.Combine(copy, "account"), "kavro.*.json"))
        {
            var json = JsonNode.Parse(File.ReadAllText(settings), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
            foreach (var (name, value) in json.ToList())
            {
                if (value?.GetValueKind() == JsonValueKind.String && Uri.TryCreate(value.GetValue<string>(), UriKind.Absolute, out var address) && address.Scheme.StartsWith("http", StringComparison.Ordinal))
                {
                    json[name] = name == "UserServiceURL" ? backend.ToString() : new Uri(backend, address.PathAndQuery).ToString();
                }
            }

            File.WriteAllText(settings, json.ToJsonString());
        }

        return copy;
    }

    /// <summary>A plain copy of the app's content in <paramref name="folder"/>; returns the copy.</summary>
    public static string Copy(string folder)
    {
        var source = Path.Combine(Path.GetDirectoryName(AppProcess.AppPath)!, "assets");
        var copy = Path.Combine(folder, "assets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
