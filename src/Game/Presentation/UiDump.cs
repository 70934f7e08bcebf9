namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>
/// What the screen shows, for tests and tools: the active scene, the open popups and every visible text with
/// its rectangle in screen pixels (top-left origin, y down), in drawing order.
/// </summary>
public sealed record UiDump(int? Scene, string? SceneName, UiDumpScreen Screen, IReadOnlyList<UiDumpPopup> Popups, IReadOnlyList<UiDumpText> Texts);

/// <summary>The window's size in pixels.</summary>
public sealed record UiDumpScreen(int Width, int Height);

/// <summary>An open popup: its type and its object's path.</summary>
public sealed record UiDumpPopup(string Type, string Path);

/// <summary>A visible text: what it reads (tags removed), its markup, its object's path and its screen rectangle.</summary>
public sealed record UiDumpText(string Text, string Markup, string Path, float X, float Y, float Width, float Height);
