using System.Numerics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Editor;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>What the window run was asked to do.</summary>
public sealed record WindowOptions
{
    /// <summary>Show the engine's gallery instead of the game.</summary>
    public bool Gallery { get; init; }

    /// <summary>The build switches and folders of the game.</summary>
    public StartOptions Start { get; init; } = new();

    /// <summary>The window's size in logical pixels (<c>--size</c>); null for the size of the last run, else 1280 × 720.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Measure this many frames, print the figures and quit: of the gallery's moving board, or with a puzzle this many
    /// frames of play after the deal-in (sooner when the game ends).
    /// </summary>
    public int? BenchFrames { get; init; }

    /// <summary>Quit at the first frame that drew the board, for measuring the start.</summary>
    public bool BenchStart { get; init; }

    /// <summary>Scripted clicks for tests: at the given frame, a click at the given window pixel.</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];

    /// <summary>Scripted key presses: at the given frame, the key goes down, and up on the next.</summary>
    public IReadOnlyList<ScriptedKey> Keys { get; init; } = [];

    /// <summary>Where to write the screen's texts, scene and popups as JSON at exit, if anywhere.</summary>
    public string? DumpUiPath { get; init; }

    /// <summary>Every log line goes to the terminal, not only warnings and errors (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }

    /// <summary>Open the layout editor on this puzzle instead of the menu; set by the layout command.</summary>
    public LayoutEditorOptions? Layout { get; init; }
}

/// <summary>A left click at <see cref="Position"/> (window pixels) delivered at frame <see cref="Frame"/>.</summary>
public readonly record struct ScriptedClick(int Frame, Vector2 Position);

/// <summary>A press of <see cref="Key"/> delivered at frame <see cref="Frame"/>.</summary>
public readonly record struct ScriptedKey(int Frame, Key Key);
