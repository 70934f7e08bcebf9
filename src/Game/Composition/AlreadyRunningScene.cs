using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>
/// What the window shows instead of the game when another copy of it holds the data folder: that the game is
/// already running, on which folder, and a button that closes this window (Enter and Escape close it too).
/// </summary>
public sealed class AlreadyRunningScene(AlreadyRunningOptions options, LocalizationManager localization) : ISceneBuilder
{
    public static readonly Color Background = new(0.13f, 0.1f, 0.12f);

    public int SceneId => (int)Presentation.SceneId.AlreadyRunning;

    /// <summary>The message for the folder, as the window shows it.</summary>
    public static string MessageFor(LocalizationManager localization, string folder) =>
        string.Format(localization.CurrentCulture, localization.GetText(LocalizationKey.AlreadyRunning), RichTextParser.Escape(folder));

    public void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        var root = OverlayBuilder.Canvas(world, "Already Running", 0);
        var panel = OverlayBuilder.Stretch(world, "Panel", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector4.Zero);
        panel.SizeDelta = new Vector2(760f, 260f);
        OverlayBuilder.Fill(panel, OverlayBuilder.Backdrop);
        OverlayBuilder.Label(OverlayBuilder.Stretch(world, "Message", panel, Vector2.Zero, Vector2.One, new Vector4(32f, 90f, 32f, 28f)), MessageFor(localization, options.DataFolder), 22f);
        var close = OverlayBuilder.Stretch(world, "Close", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector4.Zero);
        close.SizeDelta = new Vector2(160f, 48f);
        close.AnchoredPosition = new Vector2(0f, 48f);
        var closer = root.AddComponent<AlreadyRunningCloser>();
        OverlayBuilder.Button(close, localization.GetText(LocalizationKey.AlreadyRunningClose), new Color(0.55f, 0.22f, 0.16f), closer.Close);
    }
}
