using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>
/// Builds a program-wide popup as the popup base expects it: a screen canvas with an opacity group, and
/// a centred panel as its first child; then labels and buttons placed on the panel by their top-left corners.
/// </summary>
public sealed class PopupLayout
{
    /// <summary>End-of-game popups draw over the HUD and its dimming overlay.</summary>
    public const int DefaultSortingOrder = 40;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    private PopupLayout(UiBuilder ui, RectTransform root, RectTransform panel)
    {
        Ui = ui;
        Root = root;
        Panel = panel;
    }

    public UiBuilder Ui { get; }

    /// <summary>The popup's object: the canvas with the group.</summary>
    public RectTransform Root { get; }

    public RectTransform Panel { get; }

    /// <summary>A canvas named <paramref name="name"/> with a <paramref name="size"/> panel in its middle.</summary>
    public static PopupLayout Create(World world, ArtLibrary art, string name, Vector2 size, int sortingOrder = DefaultSortingOrder, string panelSprite = "panel")
    {
        var ui = new UiBuilder(world, art);
        var root = ui.Canvas(name, sortingOrder, UiBuilder.PopupMinimumScale);
        root.GameObject.AddComponent<CanvasGroup>();
        var panel = (RectTransform)world.CreateObject<RectTransform>("Panel", root).Transform;
        panel.AnchorMin = new Vector2(0.5f, 0.5f);
        panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = size;
        panel.AnchoredPosition = Vector2.Zero;
        ui.Image(panel, panelSprite, sliced: true);
        return new PopupLayout(ui, root, panel);
    }

    /// <summary>A label on the panel.</summary>
    public Text Label(string name, Vector2 topLeft, Vector2 size, float fontSize, HorizontalTextAlignment alignment = HorizontalTextAlignment.Left, Color? color = null)
    {
        var text = Ui.Label(Ui.Place(name, Panel, topLeft, size), "", fontSize, alignment, color);
        return text;
    }

    /// <summary>A sliced button with a centred label and no listener: the popup adds its own.</summary>
    public (Button Button, Text Label) Button(string name, Vector2 topLeft, Vector2 size, string sprite = "button_primary", Transform? parent = null)
    {
        var rect = Ui.Place(name, parent ?? Panel, topLeft, size);
        var image = Ui.Image(rect, sprite, sliced: true);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        var label = UiBuilder.OneLine(Ui.Label(Ui.PillLabel(rect, size), "", size.Y * 0.42f, HorizontalTextAlignment.Center, Color.White));
        label.ShadowColor = Shadow;
        return (button, label);
    }

    /// <summary>A picture on the panel; it lets clicks through, so an icon drawn over a button leaves the button clickable.</summary>
    public Image Icon(string name, string sprite, Vector2 topLeft, Vector2 size)
    {
        var icon = Ui.Image(Ui.Place(name, Panel, topLeft, size), sprite);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>Keeps the finished popup across scene loads.</summary>
    public GameObject Finish()
    {
        Root.GameObject.SurvivesSceneLoads = true;
        return Root.GameObject;
    }
}
