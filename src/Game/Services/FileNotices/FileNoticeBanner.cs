using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Services.Crash;

namespace Tessarin.Pagodix.Game.Services.FileNotices;

/// <summary>
/// A banner at the top of the screen, above every screen of the game (over the HUD, clear of the board), with
/// what the player must know about their files, one line a notice, and a button that puts it away. A notice
/// that comes while it shows is added. It sits below the crash notice when that one shows too.
/// </summary>
public sealed class FileNoticeBanner : Behaviour
{
    public const int SortingOrder = 960;

    public static readonly Color ButtonColor = new(0.55f, 0.22f, 0.16f);

    private readonly List<string> _lines = [];
    private Engine.UI.Text? _message;

    /// <summary>The notices shown, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>A banner with its first notice.</summary>
    public static FileNoticeBanner Show(World world, string line, string dismiss)
    {
        var root = OverlayBuilder.Canvas(world, "FileNotice", SortingOrder);
        var top = world.Find(CrashNoticeBehaviour.ObjectName) is null ? 12f : 122f;
        var banner = OverlayBuilder.Stretch(world, "Banner", root.Transform, new Vector2(0f, 1f), Vector2.One, new Vector4(16f, -top - 110f, 16f, top));
        OverlayBuilder.Fill(banner, OverlayBuilder.Backdrop);
        var message = OverlayBuilder.Label(OverlayBuilder.Stretch(world, "Message", banner, Vector2.Zero, Vector2.One, new Vector4(16f, 10f, 150f, 12f)), "", 17f);
        var close = OverlayBuilder.Stretch(world, "Close", banner, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector4.Zero);
        close.SizeDelta = new Vector2(110f, 44f);
        close.AnchoredPosition = new Vector2(-70f, 0f);
        var behaviour = root.AddComponent<FileNoticeBanner>();
        behaviour._message = message;
        OverlayBuilder.Button(close, dismiss, ButtonColor, behaviour.Dismiss);
        behaviour.Add(line);
        return behaviour;
    }

    /// <summary>Adds a notice below the others; one already shown is not repeated.</summary>
    public void Add(string line)
    {
        if (_lines.Contains(line))
            return;
        _lines.Add(line);
        if (_message is not null)
            _message.Content = string.Join("<br>", _lines);
    }

    public void Dismiss() => GameObject.Destroy();
}
