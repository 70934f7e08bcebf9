/*
 * Builds the statistics popup as a tree of objects and hands its texts and button to the behaviour
 * placed on it. Instantiate lays out the frame, title and back button, and calls Row once per
 * entry of Figures to draw a card. The puzzle title and card labels start empty and the values as
 * a dash. Rows are collected by localization key, so StatisticsPopupBehaviour can find a figure's
 * texts without knowing its position.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Statistics;

/// <summary>The statistics popup: a panel with the header, the puzzle's title, eight figures on light cards and a back button.</summary>
public sealed class StatisticsPopupTemplate(ArtLibrary art) : IObjectTemplate
{
    public const int SortingOrder = 30;

    /// <summary>
    /// The order here decides each card's place, left to right, then down. Keys must be unique: a
    /// repeated one would still draw its card, but the dictionary would keep only the later row.
    /// </summary>
    private static readonly (LocalizationKey Key, string Icon)[] Figures =
    [
        (LocalizationKey.HighestScore, "icon_star"),
        (LocalizationKey.AvgScore, "icon_star"),
        (LocalizationKey.FastestSolveTime, "icon_clock"),
        (LocalizationKey.AvgTimeToSolve, "icon_clock"),
        (LocalizationKey.PuzzlesPlayed, "icon_play"),
        (LocalizationKey.PuzzlesSolved, "icon_achievements"),
        (LocalizationKey.WinPercentage, "icon_statistics"),
        (LocalizationKey.AvgClearance, "icon_statistics"),
    ];

    public string Name => "Statistics Popup";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var canvas = ui.Canvas(Name, SortingOrder, parent);
        var (popup, panel, header) = ui.PopupFrame("Statistics", canvas, new Vector2(760f, 540f));
        var title = ui.Label(ui.Place("Puzzle Title", panel, new Vector2(50f, 40f), new Vector2(660f, 34f)), string.Empty, 24f, HorizontalTextAlignment.Center);
        var rows = new Dictionary<LocalizationKey, StatisticsRow>();
        for (var i = 0; i < Figures.Length; i++)
        {
            var (key, icon) = Figures[i];
            // Two columns, with 12 units between the 324 by 72 cards. Index 5 gives column 1, row
            // 2, so (386, 256). A ninth entry would start at y 424 and reach into the back button
            // at 448.
            var topLeft = new Vector2(50f + (i % 2) * 336f, 88f + (i / 2) * 84f);
            rows[key] = Row(ui, panel, key, icon, topLeft);
        }

        var (back, backLabel) = ui.Button("Back", panel, new Vector2(280f, 448f), new Vector2(200f, 60f), "button_primary", "icon_back");
        var widgets = new StatisticsPopupWidgets(header, title, rows, back, backLabel);
        popup.GameObject.AddComponent<StatisticsPopupBehaviour>(p => p.Widgets = widgets);
        // The caller gets the canvas, while the behaviour sits on the popup object.
        return canvas.GameObject;
    }

    private static StatisticsRow Row(MenuWidgets ui, Engine.UI.RectTransform panel, LocalizationKey key, string icon, Vector2 topLeft)
    {
        var card = ui.Place(key.ToString(), panel, topLeft, new Vector2(324f, 72f));
        ui.Image(card, "card", sliced: true);
        ui.Image(ui.Place("Icon", card, new Vector2(12f, 14f), new Vector2(44f, 44f)), icon).PreserveAspect = true;
        var label = ui.Label(ui.Place("Label", card, new Vector2(64f, 8f), new Vector2(250f, 28f)), string.Empty, 17f);
        var value = ui.Label(ui.Place("Value", card, new Vector2(64f, 34f), new Vector2(250f, 32f)), string.Empty, 26f);
        value.Content = "-";
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        return new StatisticsRow(label, value);
    }
}
