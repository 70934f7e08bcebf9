/*
 * Builds the three popups of a lost game: the offer to play on after time ran out, the notice that
 * no moves are left, and the compliment. Each method creates a PopupLayout, places the parts in
 * panel coordinates, adds the popup's behaviour to the root with those parts assigned in the
 * initializer, calls Finish and returns the behaviour. The layouts only position things; apart
 * from one button label, the texts are left for the behaviours to fill.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>The layouts of the three alerts of a lost game.</summary>
public static class AlertTemplates
{
    public const string TimeAlertName = "Time Alert Popup";
    public const string NoMovesAlertName = "No Moves Alert Popup";
    public const string ComplimentName = "Compliment Popup";

    public static TimeAlertPopupBehaviour CreateTimeAlert(World world, ArtLibrary art)
    {
        // No sorting order is passed here or for the other two alerts, so they take the layout's
        // default, unlike the consent windows.
        var layout = PopupLayout.Create(world, art, TimeAlertName, new Vector2(560f, 400f));
        var header = layout.Label("Header", new Vector2(30f, 24f), new Vector2(500f, 60f), 42f, HorizontalTextAlignment.Center);
        layout.Icon("Clock", "icon_clock", new Vector2(240f, 92f), new Vector2(80f, 80f));
        var question = layout.Label("Question", new Vector2(30f, 180f), new Vector2(500f, 44f), 30f, HorizontalTextAlignment.Center);
        var description = layout.Label("Description", new Vector2(30f, 226f), new Vector2(500f, 40f), 24f, HorizontalTextAlignment.Center);
        // Yes watches the video and plays on, green as Play; No gives the game up, red.
        var yes = layout.Button("Yes Button", new Vector2(60f, 296f), new Vector2(200f, 70f), "button_secondary");
        // Two buttons 200 wide at 60 and 300 leave a gap of 40 and equal margins of 60 in the
        // panel's 560.
        var no = layout.Button("No Button", new Vector2(300f, 296f), new Vector2(200f, 70f), "button_primary");
        var popup = layout.Root.GameObject.AddComponent<TimeAlertPopupBehaviour>(p =>
        {
            p.HeaderText = header;
            p.QuestionText = question;
            p.DescriptionText = description;
            p.Yes = yes.Button;
            p.YesText = yes.Label;
            p.No = no.Button;
            p.NoText = no.Label;
        });
        layout.Finish();
        return popup;
    }

    public static NoMovesAlertPopupBehaviour CreateNoMovesAlert(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, NoMovesAlertName, new Vector2(560f, 160f));
        // The label is the only part placed, with a margin of 30 all round; there is no button
        // here to dismiss the alert.
        var text = layout.Label("Alert", new Vector2(30f, 30f), new Vector2(500f, 100f), 38f, HorizontalTextAlignment.Center);
        var popup = layout.Root.GameObject.AddComponent<NoMovesAlertPopupBehaviour>(p => p.AlertText = text);
        layout.Finish();
        return popup;
    }

    public static ComplimentPopup CreateCompliment(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, ComplimentName, new Vector2(600f, 440f));
        var title = layout.Label("Title", new Vector2(30f, 24f), new Vector2(540f, 60f), 42f, HorizontalTextAlignment.Center);
        // Just an empty frame: ComplimentPopup.ShowIcon stretches the chosen picture over it and
        // destroys that picture when the popup is disabled or another is chosen.
        var icon = layout.Ui.Place("Icon", layout.Panel, new Vector2(250f, 96f), new Vector2(100f, 100f));
        var description = layout.Label("Description", new Vector2(40f, 210f), new Vector2(520f, 120f), 26f, HorizontalTextAlignment.Center);
        var close = layout.Button("Close Button", new Vector2(190f, 344f), new Vector2(220f, 70f), "button_secondary");
        // Written here because ComplimentPopup gets no reference to this label, only to the
        // button, and sets just the title and the description.
        close.Label.Content = "<b>OK</b>";
        // The parts are assigned in the initializer because ComplimentPopup.Awake subscribes to
        // CloseButton only if it is already set; assigned after Awake, the button would do
        // nothing.
        var popup = layout.Root.GameObject.AddComponent<ComplimentPopup>(p =>
        {
            p.ComplimentTitle = title;
            p.ComplimentDescription = description;
            p.CloseButton = close.Button;
            p.ParentIcon = icon;
        });
        layout.Finish();
        return popup;
    }
}
