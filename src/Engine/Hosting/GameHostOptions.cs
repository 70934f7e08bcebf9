using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>Choices the executable or a test makes when it creates a host.</summary>
public sealed record GameHostOptions
{
    /// <summary>The persistent data folder; null for the environment variable or the platform folder.</summary>
    public string? DataDirectory { get; init; }

    public string ApplicationIdentifier { get; init; } = HostApplication.DefaultIdentifier;

    /// <summary>Null for the version of the entry assembly.</summary>
    public string? ApplicationVersion { get; init; }

    /// <summary>A culture name ("de-DE") to use instead of the system's.</summary>
    public string? CultureName { get; init; }

    /// <summary>
    /// The lowest level written as plain text to <see cref="Terminal"/>; <see cref="LogLevel.None"/> writes
    /// nothing there. The in-memory log buffer always gets every line.
    /// </summary>
    public LogLevel TerminalLogLevel { get; init; } = LogLevel.None;

    /// <summary>Where terminal lines go; null for the standard error stream.</summary>
    public TextWriter? Terminal { get; init; }

    /// <summary>The log file in the data folder that gets every line (see <see cref="LogFile"/>); null for none.</summary>
    public string? LogFileName { get; init; }

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    public int LogBufferCapacity { get; init; } = LogBuffer.DefaultCapacity;

    /// <summary>A full garbage collection after every scene load (see <see cref="Scenes.SceneManager.CollectsAfterLoad"/>); a window's choice, not a test's.</summary>
    public bool CollectGarbageAfterSceneLoad { get; init; }
}
