/*
 * Builds the object trees of two consent windows and returns the behaviour that drives each one.
 * Both methods keep the same order: PopupLayout.Create makes the root and its panel, the labels
 * and buttons are placed, the behaviour is added to the root with its parts assigned in the
 * initializer, and layout.Finish comes last. No wording is set here, only positions, sizes and
 * sprites. The class holds no state, so the returned behaviour is the caller's handle on the
 * window.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>The layouts of the terms screen and of the ad-provider consent panel.</summary>
public static class ConsentTemplates
{
    public const string TermsName = "Consent Screen";
    public const string PanelName = "Consent Panel";

    /// <summary>The terms screen covers everything, even the popups.</summary>
    public const int TermsSortingOrder = 300;

    public static ConsentScreen CreateTerms(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, TermsName, new Vector2(760f, 420f), TermsSortingOrder);
        var dim = (RectTransform)world.CreateObject<RectTransform>("Dim", layout.Root).Transform;
        dim.Stretch();
        dim.GameObject.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.04f, 0.03f, 0.8f));
        // The dim is added to a root that already holds the panel, so it has to become the first
        // child; left last, it would be drawn over the panel and its buttons.
        dim.SetSiblingIndex(0);
        var body = layout.Label("Body", new Vector2(50f, 40f), new Vector2(660f, 230f), 28f, HorizontalTextAlignment.Center);
        // The body has to receive pointer hits, or OpenHyperLinks on the same object could not
        // tell which link was pressed.
        body.RaycastTarget = true;
        body.GameObject.AddComponent<OpenHyperLinks>();
        // Accepting goes on into the game, green as Play; Close quits it, red.
        var ok = layout.Button("Ok Button", new Vector2(150f, 310f), new Vector2(200f, 70f), "button_secondary");
        var close = layout.Button("Close Button", new Vector2(410f, 310f), new Vector2(200f, 70f), "button_primary");
        var screen = layout.Root.GameObject.AddComponent<ConsentScreen>(s =>
        {
            s.Body = body;
            s.Ok = ok.Label;
            s.OkButton = ok.Button;
            s.Close = close.Label;
            s.CloseButton = close.Button;
        });
        layout.Finish();
        return screen;
    }

    public static ConsentScreenBehaviour CreatePanel(World world, ArtLibrary art)
    {
        // Ten below the terms screen, 290 against 300, so the terms cover this panel if both are
        // open.
        var layout = PopupLayout.Create(world, art, PanelName, new Vector2(720f, 440f), TermsSortingOrder - 10);
        var ui = layout.Ui;
        // The consent view and the settings view below both fill the whole 720 by 440 panel and
        // overlap. Each is a root of its own, so the behaviour can switch between them by
        // activating one object; a control must be parented to its view or it would stay visible
        // in both.
        var consent = ui.Place("Consent", layout.Panel, Vector2.Zero, new Vector2(720f, 440f));
        var agreement = ui.Label(ui.Place("Agreement", consent, new Vector2(40f, 40f), new Vector2(640f, 220f)), "", 26f, HorizontalTextAlignment.Center);
        // Three buttons 200 wide with gaps of 20 start at 40, 260 and 480 and end at 680, which
        // leaves the same margin of 40 on the right.
        var accept = layout.Button("Accept Button", new Vector2(40f, 320f), new Vector2(200f, 70f), parent: consent);
        var decline = layout.Button("Decline Button", new Vector2(260f, 320f), new Vector2(200f, 70f), "button_secondary", consent);
        var more = layout.Button("Settings Button", new Vector2(480f, 320f), new Vector2(200f, 70f), "button_neutral", consent);
        var settings = ui.Place("Consent Settings", layout.Panel, Vector2.Zero, new Vector2(720f, 440f));
        var note = ui.Label(ui.Place("Third Parties", settings, new Vector2(40f, 30f), new Vector2(640f, 80f)), "", 22f, HorizontalTextAlignment.Center);
        var save = layout.Button("Save Button", new Vector2(260f, 340f), new Vector2(200f, 70f), parent: settings);
        var panel = layout.Root.GameObject.AddComponent<ConsentScreenBehaviour>(p =>
        {
            p.ConsentPanel = consent.GameObject;
            p.ConsentSettingsPanel = settings.GameObject;
            p.AgreementLabel = agreement;
            p.AcceptButton = accept.Button;
            p.AcceptButtonLabel = accept.Label;
            p.DeclineButton = decline.Button;
            p.DeclineButtonLabel = decline.Label;
            p.SettingsButton = more.Button;
            p.SettingsButtonLabel = more.Label;
            p.ThirdPartiesNoteLabel = note;
            p.SaveButton = save.Button;
            p.SaveButtonLabel = save.Label;
        });
        // The panel is handed back hidden; whoever wants it seen must activate it.
        panel.GameObject.SetActive(false);
        layout.Finish();
        return panel;
    }
}
