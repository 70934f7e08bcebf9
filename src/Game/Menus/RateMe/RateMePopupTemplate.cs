/*
 * Builds the rate-me popup's object tree in code: a canvas, a stretched popup object with a
 * dimming image, and three panels of one size stacked at its centre. Labels are made empty and
 * collected with their localization keys, so the wording is filled in by whoever reads that list.
 * The controls go into one RateMePopupWidgets record, which is handed to the RateMePopupBehaviour
 * on the popup object. Nothing here listens to a button or hides a panel; that is left to the
 * holder of the record.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>The rate-me popup over a dimmed screen: the slider screen, and the two answers laid over it.</summary>
public sealed class RateMePopupTemplate(ArtLibrary art) : IObjectTemplate
{
    /// <summary>
    /// StoreReviewDialog's canvas uses 60 and so sorts above this popup; keep this number lower if
    /// the dialog is to cover it.
    /// </summary>
    public const int SortingOrder = 50;

    /// <summary>
    /// The positions in Instantiate are written against this width: Rating Given starts at 250 and
    /// is 220 wide, which leaves 250 on the right of 720. A new width means working them out again.
    /// </summary>
    private static readonly Vector2 PanelSize = new(720f, 460f);

    public string Name => "Rate Me Popup";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var canvas = ui.Canvas(Name, SortingOrder, parent);
        var popup = ui.Stretch("Rate Me", canvas);
        ui.Image(ui.Stretch("Dim", popup), "overlay_dim", raycast: true).Color = Color.White.WithAlpha(0.6f);
        var texts = new List<(Engine.UI.Text, LocalizationKey)>();

        var first = Screen(ui, popup, "First Screen");
        var proposal = ui.Label(ui.Place("Header", first, new Vector2(60f, 50f), new Vector2(600f, 100f)), string.Empty, 28f, HorizontalTextAlignment.Center, wrap: true);
        var close = ui.RoundButton(ui.Place("Close", first, new Vector2(640f, -14f), new Vector2(72f, 74f)), "icon_close");
        // The 5 is a literal and is not taken from RateMePopupBehaviour.DefaultRating, which sets
        // the slider, so a change to one does not reach the other.
        var value = ui.Label(ui.Place("Value", first, new Vector2(310f, 160f), new Vector2(100f, 50f)), "5", 40f, HorizontalTextAlignment.Center);
        var slider = Slider(ui, first);
        var least = ui.Label(ui.Place("Least Likely", first, new Vector2(70f, 268f), new Vector2(260f, 30f)), string.Empty, 18f);
        var most = ui.Label(ui.Place("Most Likely", first, new Vector2(390f, 268f), new Vector2(260f, 30f)), string.Empty, 18f, HorizontalTextAlignment.Right);
        var (given, givenLabel) = ui.Button("Rating Given", first, new Vector2(250f, 330f), new Vector2(220f, 64f), "button_secondary", "icon_star");
        texts.AddRange([(proposal, LocalizationKey.RateMeProposal), (least, LocalizationKey.LeastLikely), (most, LocalizationKey.MostLikely), (givenLabel, LocalizationKey.Continue)]);

        var send = Screen(ui, popup, "Send Rating Screen");
        var tellOthers = ui.Label(ui.Place("Header", send, new Vector2(60f, 60f), new Vector2(600f, 120f)), string.Empty, 28f, HorizontalTextAlignment.Center, wrap: true);
        var (sendButton, sendLabel) = ui.Button("Send Rating", send, new Vector2(210f, 200f), new Vector2(300f, 64f), "button_secondary", "icon_star");
        // The two answers share a row, from 60 to 340 and from 380 to 660: a gap of 40 and margins
        // of 60 in the 720 panel.
        var (later, laterLabel) = ui.Button("Maybe Later", send, new Vector2(60f, 300f), new Vector2(280f, 60f), "button_neutral", textColor: MenuWidgets.Ink);
        var (never, neverLabel) = ui.Button("No Thanks", send, new Vector2(380f, 300f), new Vector2(280f, 60f), "button_neutral", textColor: MenuWidgets.Ink);
        texts.AddRange([(tellOthers, LocalizationKey.RateMeTellOthers), (sendLabel, LocalizationKey.RateTheGame), (laterLabel, LocalizationKey.MaybeLater), (neverLabel, LocalizationKey.NoThanks)]);

        var contact = Screen(ui, popup, "Contact Support Screen");
        var contactProposal = ui.Label(ui.Place("Header", contact, new Vector2(60f, 60f), new Vector2(600f, 120f)), string.Empty, 26f, HorizontalTextAlignment.Center, wrap: true);
        var (support, supportLabel) = ui.Button("Contact Support", contact, new Vector2(210f, 210f), new Vector2(300f, 64f), "button_secondary", "icon_help");
        var (noThanks, noThanksLabel) = ui.Button("No Thanks", contact, new Vector2(230f, 310f), new Vector2(260f, 60f), "button_neutral", textColor: MenuWidgets.Ink);
        texts.AddRange([(contactProposal, LocalizationKey.RateMeContactProposal), (supportLabel, LocalizationKey.ContactSupport), (noThanksLabel, LocalizationKey.NoThanks)]);

        // The arguments go by position and several neighbours are buttons, so the compiler would
        // not catch a swap. Here never comes before later, the reverse of the order they were made
        // in.
        var widgets = new RateMePopupWidgets(
            first.GameObject, close, slider, given, value,
            send.GameObject, sendButton, never, later,
            contact.GameObject, support, noThanks, texts);
        // The behaviour sits below the canvas, on the object that holds the dim and the three
        // panels, while the caller gets the canvas as the root.
        popup.GameObject.AddComponent<RateMePopupBehaviour>(p => p.Widgets = widgets);
        return canvas.GameObject;
    }

    private static RectTransform Screen(MenuWidgets ui, RectTransform popup, string name)
    {
        var screen = ui.Anchor(name, popup, new Vector2(0.5f, 0.5f), PanelSize);
        ui.Image(screen, "panel", sliced: true, raycast: true);
        return screen;
    }

    private static Slider Slider(MenuWidgets ui, RectTransform screen)
    {
        var rect = ui.Place("Rating Slider", screen, new Vector2(80f, 226f), new Vector2(560f, 28f));
        ui.Image(rect, "slider_track", sliced: true, raycast: true);
        var fill = ui.Stretch("Fill", rect);
        ui.Image(fill, "slider_fill", sliced: true);
        var knob = ui.Anchor("Knob", rect, new Vector2(0.5f, 0.5f), new Vector2(48f, 48f));
        ui.Image(knob, "slider_knob", raycast: true);
        return rect.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = knob;
            s.WholeNumbers = true;
            // The range goes in before the value, so a setter that limits the value would already
            // use 0 to 10. With whole numbers that gives eleven ratings.
            s.MinValue = 0f;
            s.MaxValue = 10f;
            s.Value = RateMePopupBehaviour.DefaultRating;
        });
    }
}
