/*
 * Builds three small popups in code, each returned as its behaviour so that the caller can open it
 * and set callbacks directly. The methods follow one sequence: create a PopupLayout, add labels
 * and buttons, attach the behaviour to the layout's root with its widgets assigned in the
 * callback, then call Finish. The behaviours attach their click listeners in Awake and skip null
 * widgets, so a forgotten assignment gives a dead button or an empty text instead of an error.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.Menus.SmallPopups;

/// <summary>The layouts of the confirmation, credits and no-connection popups.</summary>
public static class SmallPopupTemplates
{
    public const string ConfirmationName = "Confirmation Popup";
    public const string CreditsName = "Credits Popup";
    public const string NoInternetName = "No Internet Connection Popup";

    /// <summary>Who made the game and what it is built with, each library with its licence.</summary>
    public static readonly IReadOnlyList<string> CreditLines =
    [
        "<b>Pagodix</b>: design, code, art and sound by the Pagodix team",
        "Tiles, layouts, pictures and sounds made by the project's own generators",
        "",
        "<b>Built with</b>",
        ".NET runtime and libraries: MIT licence",
        "raylib: zlib licence; Raylib-cs: zlib licence",
        "Microsoft.Extensions (dependency injection, logging): MIT licence",
        "SkiaSharp: MIT licence",
        "Microsoft.Data.Sqlite: MIT licence; SQLite: public domain",
        "Tmds.DBus.Protocol: MIT licence",
        "PuppeteerSharp and WebDriverBiDi: MIT licence",
        "DejaVu fonts: Bitstream Vera licence and public domain",
    ];

    /// <summary>
    /// Header, question and button texts stay unset here; the behaviour's Awake fills them from the
    /// localization once.
    /// </summary>
    public static ConfirmationPopupBehaviour CreateConfirmation(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, ConfirmationName, new Vector2(520f, 320f), sortingOrder: 50);
        var header = layout.Label("Header", new Vector2(30f, 24f), new Vector2(460f, 60f), 40f, HorizontalTextAlignment.Center);
        var question = layout.Label("Question", new Vector2(30f, 100f), new Vector2(460f, 80f), 30f, HorizontalTextAlignment.Center);
        // Yes goes on with what the player asked for, green as Play; No takes it back, red.
        var yes = layout.Button("Yes Button", new Vector2(50f, 220f), new Vector2(190f, 70f), "button_secondary");
        // The pair is centred in the 520 width: 50 to 240, a gap of 40, then 280 to 470.
        var no = layout.Button("No Button", new Vector2(280f, 220f), new Vector2(190f, 70f), "button_primary");
        // Awake reads these properties once, so they are assigned in the callback and not after
        // AddComponent returns.
        var popup = layout.Root.GameObject.AddComponent<ConfirmationPopupBehaviour>(p =>
        {
            p.HeaderLabel = header;
            p.ConfirmationLabel = question;
            p.YesButton = yes.Button;
            p.YesButtonLabel = yes.Label;
            p.NoButton = no.Button;
            p.NoButtonLabel = no.Label;
        });
        // Comes after the behaviour is attached, as in the other two methods.
        layout.Finish();
        return popup;
    }

    public static CreditsPopupBehaviour CreateCredits(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, CreditsName, new Vector2(760f, 560f), sortingOrder: 50);
        var body = layout.Label("Credits", new Vector2(40f, 40f), new Vector2(680f, 420f), 22f);
        // An empty entry in CreditLines becomes a blank line, because two breaks then follow each
        // other. The twelve entries have 35 units of height each in the 420 box if none wraps,
        // which limits how many can be added.
        body.Content = string.Join("<br>", CreditLines);
        // The 42-wide icon is centred in this 70-wide button by its offset of 14 on each side.
        var close = layout.Button("Close Button", new Vector2(670f, 16f), new Vector2(70f, 70f), "button_round");
        // The icon is part of the button, so a click on it is a click on the button.
        layout.Ui.Image(layout.Ui.Place("Icon", close.Button.Transform, new Vector2(14f, 14f), new Vector2(42f, 42f)), "icon_close").RaycastTarget = false;
        var popup = layout.Root.GameObject.AddComponent<CreditsPopupBehaviour>(p => p.CloseButton = close.Button);
        layout.Finish();
        return popup;
    }

    public static NoInternetConnectionPopup CreateNoInternet(World world, ArtLibrary art)
    {
        // The order of 60 is higher than the 50 of the other two popups.
        var layout = PopupLayout.Create(world, art, NoInternetName, new Vector2(520f, 300f), sortingOrder: 60);
        var text = layout.Label("No Internet", new Vector2(30f, 40f), new Vector2(460f, 120f), 32f, HorizontalTextAlignment.Center);
        var back = layout.Button("Back Button", new Vector2(160f, 200f), new Vector2(200f, 70f));
        // Unlike the confirmation's, these two texts are filled in OnEnable, so they are read from
        // the localization again each time the popup is enabled.
        var popup = layout.Root.GameObject.AddComponent<NoInternetConnectionPopup>(p =>
        {
            p.NoInternetText = text;
            p.BackText = back.Label;
            p.BackButton = back.Button;
        });
        layout.Finish();
        return popup;
    }
}
