/*
 * Gives a test its own content folder to damage. The constructor copies the files of four folders
 * out of GameRoot.Content, Root wraps the copy for GameRoot.Create, and Dispose removes it.
 */
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Tests.Support;

/// <summary>A copy of the committed content's text folders in a temporary folder, for tests that damage a file.</summary>
public sealed class ContentCopy : IDisposable
{
    private static readonly string[] Folders = ["puzzles", "config", "account", "localization"];

    public ContentCopy()
    {
        Path = Directory.CreateTempSubdirectory("pagodix-content-").FullName;
        foreach (var folder in Folders)
        {
            var source = System.IO.Path.Combine(GameRoot.Content.Path, folder);
            foreach (var file in Directory.EnumerateFiles(source))
            {
                // Only files directly inside the folder are copied, and a folder without files
                // gets no counterpart. Creating a folder that already exists does nothing, so
                // repeating this per file is harmless.
                Directory.CreateDirectory(System.IO.Path.Combine(Path, folder));
                File.Copy(file, System.IO.Path.Combine(Path, folder, System.IO.Path.GetFileName(file)));
            }
        }
    }

    /// <summary>
    /// Inside this class the name hides System.IO.Path, which is why the path helpers are written
    /// out in full.
    /// </summary>
    public string Path { get; }

    public ContentRoot Root => ContentRoot.At(Path);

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
