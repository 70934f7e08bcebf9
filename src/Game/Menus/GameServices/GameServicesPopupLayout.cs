using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.Menus.GameServices;

/// <summary>
/// The frame both game-services popups share, drawn with the game's art: their own canvas, a dimmed
/// screen, and a panel with a header, an icon, a title and a close button. Rows go below the header.
/// </summary>
internal sealed class GameServicesPopupLayout
{
    public const int SortingOrder = 600;
    public static readonly Vector2 PanelSize = new(760f, 620f);
    public const float RowsTop = 118f;
    public const float RowsLeft = 48f;
    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    public static readonly Color Locked = new(0.55f, 0.5f, 0.46f, 0.55f);

    private GameServicesPopupLayout(UiBuilder ui, GameObject popup, RectTransform panel, Button close, Engine.UI.Text title)
    {
        Ui = ui;
        Popup = popup;
        Panel = panel;
        Close = close;
        Title = title;
    }

    public UiBuilder Ui { get; }

    /// <summary>The object that carries the popup: its opacity group, the dimming, and the panel as first child.</summary>
    public GameObject Popup { get; }

    public RectTransform Panel { get; }

    public Button Close { get; }

    public Engine.UI.Text Title { get; }

    public static GameServicesPopupLayout Build(World world, ArtLibrary art, string name, string icon)
    {
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas(name, SortingOrder);
        canvas.GameObject.SurvivesSceneLoads = true;
        var popupRect = ui.Stretch("Popup", canvas);
        popupRect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = art.Get("overlay_dim");
            i.Color = new Color(1f, 1f, 1f, 0.7f);
        });
        popupRect.GameObject.AddComponent<CanvasGroup>();

        var panel = (RectTransform)world.CreateObject<RectTransform>("Panel", popupRect).Transform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = PanelSize;
        // As low as the settings it opens from, so it covers them whole and its ribbon clears the game's counters.
        panel.AnchoredPosition = new Vector2(0f, -MenuWidgets.PopupDrop);
        ui.Image(panel, "panel", sliced: true);

        var header = ui.Place("Header", panel, new Vector2(150f, -26f), new Vector2(460f, 80f));
        ui.Image(header, "panel_header", sliced: true);
        ui.Image(ui.Place("Icon", header, new Vector2(24f, 8f), new Vector2(64f, 64f)), icon);
        var title = OneLine(ui.Label(ui.Place("Title", header, new Vector2(96f, 4f), new Vector2(340f, 72f)), "", 34f, HorizontalTextAlignment.Center, Color.White));

        var closeRect = ui.Place("Close", panel, new Vector2(PanelSize.X - 84f, -16f), new Vector2(72f, 75f));
        var closeImage = ui.Image(closeRect, "button_round");
        var close = closeRect.GameObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        ui.Image(ui.Place("Icon", closeRect, new Vector2(12f, 12f), new Vector2(48f, 48f)), "icon_close").RaycastTarget = false;
        return new GameServicesPopupLayout(ui, popupRect.GameObject, panel, close, title);
    }

    /// <summary>
    /// Keeps a text on one line, shrinking it when a translation runs longer than the English the layout was
    /// drawn for.
    /// </summary>
    public static Engine.UI.Text OneLine(Engine.UI.Text text)
    {
        text.Wrap = false;
        text.MinFontSize = text.FontSize * 0.6f;
        return text;
    }

    /// <summary>A row of the list: a card across the panel at row <paramref name="index"/>.</summary>
    public RectTransform Row(string name, int index, float height, float gap)
    {
        var row = Ui.Place(name, Panel, new Vector2(RowsLeft, RowsTop + index * (height + gap)), new Vector2(PanelSize.X - 2 * RowsLeft, height));
        Ui.Image(row, "card", sliced: true);
        return row;
    }
}
