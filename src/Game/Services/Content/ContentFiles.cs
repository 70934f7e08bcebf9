using System.Text.Json;

namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>
/// Checks every file of a content folder before the game uses any: each JSON file, PNG image and WAV sound must
/// be a readable file, not empty, and whole for its kind (JSON that parses, a PNG whose parts are all there and
/// intact, a WAV whose parts lie inside the file). The first that fails stops the start with one line naming
/// it, so that no damaged file is met later, in the middle of a scene. Other files (the authors' notes, the
/// packages' icons, a file an editor left) are not the game's to read and are left alone.
/// </summary>
public static class ContentFiles
{
    private static readonly string[] FileKinds = [".json", ".png", ".wav"];

    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Checks the folder's files in a fixed order and returns the size of every PNG image, by path relative to the folder.</summary>
    /// <exception cref="ContentFileException">A file cannot be used; the message names it.</exception>
    public static IReadOnlyDictionary<string, (int Width, int Height)> Verify(ContentRoot content)
    {
        var images = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        var entries = Directory.EnumerateFileSystemEntries(content.Path, "*", new EnumerationOptions { RecurseSubdirectories = true })
            .Order(StringComparer.Ordinal);
        foreach (var path in entries)
        {
            var relative = Path.GetRelativePath(content.Path, path).Replace(Path.DirectorySeparatorChar, '/');
            var kind = Path.GetExtension(path).ToLowerInvariant();
            if (!FileKinds.Contains(kind))
            {
                continue;
            }

            if (Directory.Exists(path))
            {
                throw new ContentFileException(relative, "is a folder, not a file");
            }

            var size = CheckFile(path, relative, kind);
            if (size is { } pixels)
            {
                images[relative] = pixels;
            }
        }

        return images;
    }

    private static (int Width, int Height)? CheckFile(string path, string relative, string kind)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length == 0)
            {
                throw new ContentFileException(relative, "is empty");
            }

            switch (kind)
            {
                case ".json":
                    using (JsonDocument.Parse(stream, Json))
                    {
                        return null;
                    }

                case ".png":
                    var bytes = new byte[stream.Length];
                    stream.ReadExactly(bytes);
                    return PngFileCheck.Check(bytes);

                default:
                    WavFileCheck.Check(stream);
                    return null;
            }
        }
        catch (JsonException e)
        {
            throw new ContentFileException(relative, $"is not valid JSON at line {e.LineNumber + 1} ({FirstSentence(e.Message)})", e);
        }
        catch (InvalidDataException e)
        {
            throw new ContentFileException(relative, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(relative, $"cannot be read ({e.Message})", e);
        }
    }

    /// <summary>The reader's message without the position it appends (the line is given apart).</summary>
    private static string FirstSentence(string message) => message.Split(" LineNumber:")[0].Split(" Path:")[0].TrimEnd('.', ' ');
}
