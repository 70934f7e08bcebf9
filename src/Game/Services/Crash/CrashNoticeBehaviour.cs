using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>
/// A banner at the top of the screen on the first start after a crash: where the report is, so the
/// player can send it, and a button that puts the banner away.
/// </summary>
public sealed class CrashNoticeBehaviour : Behaviour
{
    public const int SortingOrder = 950;

    /// <summary>The name of the banner's root object.</summary>
    public const string ObjectName = "CrashNotice";

    public static readonly Color ButtonColor = new(0.55f, 0.22f, 0.16f);

    /// <summary>The banner's text for a report at <paramref name="path"/>.</summary>
    public static string MessageFor(LocalizationManager localization, string path) =>
        string.Format(localization.CurrentCulture, localization.GetText(LocalizationKey.CrashReportSaved), RichTextParser.Escape(path));

    /// <summary>Shows the pending report's banner, if there is one, and marks it as told.</summary>
    public static CrashNoticeBehaviour? ShowPending(World world, CrashNotice notice, LocalizationManager localization)
    {
        if (notice.PendingReportPath is not { } path)
            return null;
        var root = OverlayBuilder.Canvas(world, ObjectName, SortingOrder);
        var banner = OverlayBuilder.Stretch(world, "Banner", root.Transform, new Vector2(0f, 1f), Vector2.One, new Vector4(16f, -110f, 16f, 12f));
        OverlayBuilder.Fill(banner, OverlayBuilder.Backdrop);
        OverlayBuilder.Label(OverlayBuilder.Stretch(world, "Message", banner, Vector2.Zero, Vector2.One, new Vector4(16f, 10f, 150f, 12f)), MessageFor(localization, path), 18f);
        var close = OverlayBuilder.Stretch(world, "Close", banner, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector4.Zero);
        close.SizeDelta = new Vector2(110f, 44f);
        close.AnchoredPosition = new Vector2(-70f, 0f);
        var behaviour = root.AddComponent<CrashNoticeBehaviour>();
        OverlayBuilder.Button(close, localization.GetText(LocalizationKey.CrashReportDismiss), ButtonColor, behaviour.Dismiss);
        notice.MarkTold();
        return behaviour;
    }

    public void Dismiss() => GameObject.Destroy();
}
