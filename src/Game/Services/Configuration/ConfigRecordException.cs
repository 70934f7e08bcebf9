namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>A configuration record is missing, unreadable or holds a bad value; the message is one line naming the file.</summary>
public sealed class ConfigRecordException(string file, string problem) : Exception($"{file}: {problem}")
{
    /// <summary>The record's file, relative to the content folder.</summary>
    public string File { get; } = file;

    /// <summary>What is wrong, naming the member and its value.</summary>
    public string Problem { get; } = problem;
}
