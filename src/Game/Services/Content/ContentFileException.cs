namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>A file of the content folder cannot be used; the message is one line naming it, relative to the folder.</summary>
public sealed class ContentFileException(string file, string problem, Exception? inner = null) : Exception($"{file}: {problem}", inner)
{
    /// <summary>The file, relative to the content folder, with forward slashes.</summary>
    public string File { get; } = file;

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; } = problem;
}
