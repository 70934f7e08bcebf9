using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>Builds the log console: its own overlay canvas, the corner button and the hidden panel of lines; present when the console switch is on.</summary>
public static class LogConsoleTemplate
{
    /// <summary>
    /// Lower than the crash notice's 950, so that banner draws over the console.
    /// </summary>
    public const int SortingOrder = 900;

    private static readonly Color ButtonColor = new(0.2f, 0.16f, 0.13f, 0.85f);

    /// <summary>The console's template: its object is active when <paramref name="switches"/> turn the console on.</summary>
    public static IObjectTemplate For(GameSettings switches) => new ObjectTemplate("LogConsole", (world, parent) => Build(world, parent, switches.IsGameConsoleEnabled));

    private static GameObject Build(World world, Transform? parent, bool consoleEnabled)
    {
        var root = OverlayBuilder.Canvas(world, "LogConsole", SortingOrder);
        root.SetActive(consoleEnabled);
        var console = root.AddComponent<LogConsoleBehaviour>();

        var panel = OverlayBuilder.Stretch(world, "Panel", root.Transform, Vector2.Zero, new Vector2(1f, 0.55f), new Vector4(8f, 8f, 8f, 0f));
        OverlayBuilder.Fill(panel, OverlayBuilder.Backdrop);
        // The lines start above the "Log" button, which stays in the corner over the panel.
        var lines = OverlayBuilder.Label(OverlayBuilder.Stretch(world, "Lines", panel, Vector2.Zero, Vector2.One, new Vector4(12f, 44f, 130f, 10f)), "", 14f);
        lines.VerticalAlignment = Engine.Text.VerticalTextAlignment.Bottom;
        var clear = OverlayBuilder.Stretch(world, "Clear", panel, Vector2.One, Vector2.One, Vector4.Zero);
        clear.SizeDelta = new Vector2(100f, 40f);
        clear.AnchoredPosition = new Vector2(-60f, -30f);
        OverlayBuilder.Button(clear, "Clear", ButtonColor, console.Clear);
        panel.GameObject.SetActive(false);

        var toggle = OverlayBuilder.Stretch(world, "Toggle", root.Transform, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        toggle.SizeDelta = new Vector2(64f, 36f);
        toggle.AnchoredPosition = new Vector2(40f, 26f);
        OverlayBuilder.Button(toggle, "Log", ButtonColor, console.ToggleExpanded);

        console.Panel = panel.GameObject;
        console.Lines = lines;
        if (parent is not null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        return root;
    }
}
