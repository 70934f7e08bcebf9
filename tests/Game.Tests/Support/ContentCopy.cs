/*
 * Gives a test its own copy of the content folder, made in the constructor, so that it can
 * overwrite or delete files without touching the content other tests read. Root opens the copy as
 * content, and disposal removes the folder.
 */
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Tests.Support;

/// <summary>A copy of the committed content in a temporary folder, for tests that damage a file.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Path = Directory.CreateTempSubdirectory("pagodix-content-").FullName;
        var source = GameRoot.Content.Path;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders in place. System.IO.Path is written in full
            // because the Path property hides the class name.
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Path { get; }

    public ContentRoot Root => ContentRoot.At(Path);

    /// <summary>
    /// Replaces or creates the file, but its folder must already exist in the copy.
    /// </summary>
    public void Write(string relativePath, string text) => File.WriteAllText(System.IO.Path.Combine(Path, relativePath), text);

    public void Delete(string relativePath) => File.Delete(System.IO.Path.Combine(Path, relativePath));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
