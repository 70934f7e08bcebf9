using System.Text.Json;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>Tells the failures that stop the program at start (bad content, bad settings) from faults of the program.</summary>
public static class StartupFailure
{
    /// <summary>One line for the player when the exception is a start-up failure of the content; null for any other.</summary>
    public static string? Describe(Exception exception) => exception switch
    {
        ContentRootException or ContentFileException or ConfigRecordException or InvalidPuzzleException or DataFolderException => exception.Message,
        InvalidDataException or JsonException => $"a content file cannot be read: {exception.Message.Split(". Path:")[0]}",
        FileNotFoundException missing => $"a content file is missing: {missing.FileName ?? missing.Message}",
        _ => exception.InnerException is { } inner ? Describe(inner) : null,
    };
}
