using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>Reads the screen as the last frame drew it into a <see cref="UiDump"/>, and writes it as JSON.</summary>
public static class UiDumpWriter
{
    // The file is read by tests and tools, never embedded in a page: markup stays legible.
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The dump of the host's screen: camera canvases in world drawing order, then the overlay canvases by their order.</summary>
    public static UiDump Read(IServiceProvider services)
    {
        var world = services.GetRequiredService<World>();
        var renderer = services.GetRequiredService<IRenderer>();
        var scene = services.GetRequiredService<SceneManager>().ActiveSceneId;
        var canvases = services.GetRequiredService<DrawOrder>().Drawables.OfType<Canvas>().Where(c => c.IsDrawnInWorld)
            .Concat(services.GetRequiredService<RootCanvases>().Overlays);
        var texts = new List<UiDumpText>();
        foreach (var canvas in canvases)
        {
            Visit(canvas.GameObject, texts);
        }

        // Popups of the popup base, and the other dialogs that Escape closes (the rate-me popup, the store's review).
        var popups = world.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<Component>())
            .Where(c => c is PopupBehaviourBase || c is IEscapeClosable)
            .Select(popup => new UiDumpPopup(popup.GetType().Name, PathOf(popup.GameObject)))
            .ToList();
        var sceneName = scene is { } id && Enum.IsDefined((SceneId)id) ? ((SceneId)id).ToString() : scene?.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new UiDump(scene, sceneName, new UiDumpScreen(renderer.Width, renderer.Height), popups, texts);
    }

    /// <summary>Writes the dump of the host's screen to <paramref name="path"/>, replacing the file whole.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written.</exception>
    public static void Write(IServiceProvider services, string path) =>
        AtomicFile.WriteAllText(Path.GetFullPath(path), ToJson(Read(services)));

    public static string ToJson(UiDump dump) => JsonSerializer.Serialize(dump, Json);

    private static void Visit(GameObject node, List<UiDumpText> texts)
    {
        if (!node.ActiveInHierarchy || !IsOpaque(node))
        {
            return;
        }

        foreach (var text in node.GetComponents<Text>())
        {
            if (text.IsActiveAndEnabled && text.Color.A > 0f && text.Content.Length > 0)
            {
                var rect = text.ScreenRect;
                texts.Add(new UiDumpText(text.Parsed.PlainText, text.Content, PathOf(node), rect.X, rect.Y, rect.Width, rect.Height));
            }
        }

        foreach (var child in node.Transform.Children)
        {
            Visit(child.GameObject, texts);
        }
    }

    private static bool IsOpaque(GameObject node) => !node.GetComponents<CanvasGroup>().Any(g => g.Enabled && g.Alpha <= 0f);

    private static string PathOf(GameObject node)
    {
        var names = new Stack<string>();
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            names.Push(t.GameObject.Name);
        }

        return string.Join('/', names);
    }
}
