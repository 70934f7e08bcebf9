/*
 * Builds the help popup's object tree, from the canvas and framed panel down to tabs, pages,
 * arrows, switch and Continue button. Labels created empty here get their text later from
 * HelpPopupBehaviour, which is added last because it reads its widgets, listeners and page counts
 * from the finished HelpPopupWidgets.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>The help popup: two tabs, the pages between a previous and a next button, the start-of-game switch and Continue.</summary>
public sealed class HelpPopupTemplate(ArtLibrary art) : IObjectTemplate
{
    public const int SortingOrder = 30;

    public string Name => "Help Popup";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var canvas = ui.Canvas(Name, SortingOrder, parent);
        var (popup, panel, header) = ui.PopupFrame("Help", canvas, new Vector2(900f, 600f));
        var tabs = ui.Place("Tabs", panel, new Vector2(60f, 58f), new Vector2(420f, 52f));
        tabs.GameObject.AddComponent<FocusGroup>();
        var howToPlay = ui.Tab("How To Play Tab", tabs, Vector2.Zero, new Vector2(210f, 52f));
        // Starts at 200 while the first tab is 210 wide, so the two overlap by 10; the behaviour
        // reorders them as siblings when the active tab changes.
        var scoring = ui.Tab("Scoring Tab", tabs, new Vector2(200f, 0f), new Vector2(210f, 52f));
        var sheet = ui.Place("Sheet", panel, new Vector2(50f, 108f), new Vector2(800f, 360f));
        ui.Image(sheet, "card", sliced: true);
        var pagesArea = ui.Place("Pages", sheet, new Vector2(80f, 10f), new Vector2(640f, 340f));
        var pages = new HelpPagesTemplate(ui).Build(pagesArea);
        var prev = ui.RoundButton(ui.Place("Previous Page", sheet, new Vector2(12f, 148f), new Vector2(60f, 62f)), "icon_back");
        var next = ui.RoundButton(ui.Place("Next Page", sheet, new Vector2(728f, 148f), new Vector2(60f, 62f)), "icon_back");
        // The next arrow is the previous one turned round, so the pair reads as one.
        var nextIcon = next.Transform.Find("Icon")!;
        // Negating only X mirrors the icon and keeps whatever size it already had.
        nextIcon.LocalScale = nextIcon.LocalScale with { X = -nextIcon.LocalScale.X };
        var pageNumber = ui.Label(ui.Place("Page Number", panel, new Vector2(350f, 470f), new Vector2(200f, 30f)), string.Empty, 18f, HorizontalTextAlignment.Center);

        var (on, off) = ui.Switch("Show Help Switch", panel, new Vector2(60f, 508f), new Vector2(96f, 48f));
        // The toggle sits on the parent of the "on" part and is given both parts to work with.
        var toggle = on.GameObject.Transform.Parent!.GameObject.AddComponent<ToggleBehaviour>(t =>
        {
            t.ToggleOn = on;
            t.ToggleOff = off;
        });
        var switchLabel = ui.Label(ui.Place("Show Help Label", panel, new Vector2(166f, 508f), new Vector2(400f, 48f)), string.Empty, 20f);
        var (back, backLabel) = ui.Button("Continue", panel, new Vector2(620f, 502f), new Vector2(220f, 60f), "button_secondary", "icon_play");

        // Arguments go by position and several share a type: next comes before prev, and swapping
        // them would still compile but reverse the paging.
        var widgets = new HelpPopupWidgets(
            header, howToPlay.Button, howToPlay.Image, howToPlay.Label, scoring.Button, scoring.Image, scoring.Label,
            pages, next, prev, back, backLabel, toggle, switchLabel, pageNumber);
        // Awake and OnEnable return early while Widgets is null, leaving labels and buttons dead,
        // so the widgets are handed over in this callback.
        popup.GameObject.AddComponent<HelpPopupBehaviour>(p =>
        {
            p.Widgets = widgets;
            p.ActiveTab = art.Get("tab_active");
            p.InactiveTab = art.Get("tab_inactive");
        });
        // The canvas is the root; the behaviour sits on the popup object instead.
        return canvas.GameObject;
    }
}
