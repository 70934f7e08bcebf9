/*
 * Builds the whole object tree of the settings popup in code and hands the finished widgets to the
 * behaviours that run it. Instantiate lays out a canvas, a framed panel, a tab strip and three tab
 * bodies, then fills the bodies through Tab, ToggleRow and DisplayRows. Control leaves through
 * three components: GameSettingsPopupBehaviour on the popup, TermsPolicyButtons on the More body
 * and DisplayTabBehaviour on the Display body. No click handler is attached here. Positions are
 * fixed numbers relative to the parent, so resizing one element means checking its neighbours.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>
/// The settings popup: the Menu tab (sound, music, how to play, statistics, restart, main menu), the More
/// tab (game services sign-in, achievements, leaderboards, support, credits, the terms of use and the privacy
/// policy), the Display tab (shaded blocked tiles, high-contrast tiles, text size, fullscreen), and Continue below them.
/// </summary>
/// <remarks>
/// The restart, main-menu and statistics buttons come in one group: a desktop build has one platform
/// family, so there is no second, alternative group to choose between at run time.
/// </remarks>
public sealed class GameSettingsPopupTemplate(ArtLibrary art) : IObjectTemplate
{
    /// <summary>
    /// Lower than the 50 and 60 that the confirmation, credits and no-connection popups use.
    /// </summary>
    public const int SortingOrder = 20;

    /// <summary>
    /// Two of these fill a row of a 640-wide body: 20 to 310, a gap of 20, then 330 to 620.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(290f, 64f);

    /// <summary>
    /// As wide as two ButtonSize buttons with the gap between them (290 + 20 + 290).
    /// </summary>
    private static readonly Vector2 LegalButtonSize = new(600f, 48f);

    private static readonly Vector2 TextSizeButtonSize = new(112f, 48f);

    /// <summary>
    /// Starts 8 past the end of the text size label, which runs from 20 to 238 in its row.
    /// </summary>
    private const float TextSizeLeft = 246f;

    public string Name => "Settings Popup";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var canvas = ui.Canvas(Name, SortingOrder, parent);
        var (popup, panel, header) = ui.PopupFrame("Settings", canvas, new Vector2(720f, 600f));
        var tabs = ui.Place("Tabs", panel, new Vector2(60f, 56f), new Vector2(620f, 52f));
        tabs.GameObject.AddComponent<FocusGroup>();
        // The three bodies share one rectangle and would cover each other if shown together. Each
        // goes into its tab's SettingsTabWidgets, so the tab and the content it stands for travel
        // as a pair.
        var menuBody = ui.Place("Menu Body", panel, new Vector2(40f, 116f), new Vector2(640f, 380f));
        var moreBody = ui.Place("More Body", panel, new Vector2(40f, 116f), new Vector2(640f, 380f));
        var displayBody = ui.Place("Display Body", panel, new Vector2(40f, 116f), new Vector2(640f, 380f));
        var menuTab = Tab(ui, tabs, "Menu Tab", Vector2.Zero, "icon_menu", menuBody);
        var moreTab = Tab(ui, tabs, "More Tab", new Vector2(200f, 0f), "icon_statistics", moreBody);
        var displayTab = Tab(ui, tabs, "Display Tab", new Vector2(400f, 0f), "icon_settings", displayBody);
        DisplayRows(ui, displayBody);

        // ToggleRow fills this as a side effect, so the rows must be built before the dictionary
        // is of use to the popup behaviour.
        var labels = new Dictionary<LocalizationKey, Engine.UI.Text>();
        var sound = ToggleRow(ui, menuBody, "Sound", 0f, "icon_sound", labels, LocalizationKey.Sound);
        var music = ToggleRow(ui, menuBody, "Music", 70f, "icon_music", labels, LocalizationKey.Music);
        var signIn = ToggleRow(ui, moreBody, "Sign In", 0f, "icon_sign_in", labels, LocalizationKey.SignIn);
        // Sits on the Display tab but is not built by DisplayRows: its toggle and label go to the
        // popup behaviour, not to DisplayTabBehaviour. 210 is the fourth slot of the 70 step,
        // below the text size row at 140.
        var fullscreen = ToggleRow(ui, displayBody, "Fullscreen", 210f, "icon_fullscreen", labels, LocalizationKey.Fullscreen);

        var buttons = new Dictionary<SettingsButton, (Button, Engine.UI.Text)>
        {
            // Continue has the panel as its parent, not a tab body, so it does not depend on which
            // body is active. It starts at 508, below the bodies' end at 496.
            [SettingsButton.HowToPlay] = ui.Button("How To Play", menuBody, new Vector2(20f, 160f), ButtonSize, "button_secondary", "icon_help"),
            [SettingsButton.Statistics] = ui.Button("Statistics", menuBody, new Vector2(330f, 160f), ButtonSize, "button_secondary", "icon_statistics"),
            [SettingsButton.Restart] = ui.Button("Restart", menuBody, new Vector2(20f, 244f), ButtonSize, "button_primary", "icon_restart"),
            [SettingsButton.MainMenu] = ui.Button("Main Menu", menuBody, new Vector2(330f, 244f), ButtonSize, "button_primary", "icon_menu"),
            [SettingsButton.Achievements] = ui.Button("Achievements", moreBody, new Vector2(20f, 90f), ButtonSize, "button_secondary", "icon_achievements"),
            [SettingsButton.Leaderboards] = ui.Button("Leaderboards", moreBody, new Vector2(330f, 90f), ButtonSize, "button_secondary", "icon_leaderboard"),
            [SettingsButton.Support] = ui.Button("Support", moreBody, new Vector2(20f, 174f), ButtonSize, "button_neutral", "icon_help", MenuWidgets.Ink),
            [SettingsButton.Credits] = ui.Button("Credits", moreBody, new Vector2(330f, 174f), ButtonSize, "button_neutral", "icon_star", MenuWidgets.Ink),
            [SettingsButton.Continue] = ui.Button("Continue", panel, new Vector2(250f, 508f), new Vector2(220f, 64f), "button_secondary"),
        };

        // One above the other across the tab: "Privacy Policy" runs long in several languages.
        var (terms, termsLabel) = ui.Button("Terms Of Use", moreBody, new Vector2(20f, 262f), LegalButtonSize, "button_neutral", textColor: MenuWidgets.Ink);
        // Starts 8 below the terms button (262 + 48 = 310) and ends at 366, inside the body's
        // height of 380.
        var (privacy, privacyLabel) = ui.Button("Privacy Policy", moreBody, new Vector2(20f, 318f), LegalButtonSize, "button_neutral", textColor: MenuWidgets.Ink);
        // These two buttons have no SettingsButton value; they reach their own component here and
        // are absent from the dictionary above.
        moreBody.GameObject.AddComponent<TermsPolicyButtons>(t =>
        {
            t.TermsOfUse = terms;
            t.PrivacyPolicy = privacy;
            t.TermsOfUseText = termsLabel;
            t.PrivacyPolicyText = privacyLabel;
        });

        // FullscreenToggle is an optional init property, not a constructor argument, so leaving it
        // out would compile and leave it null.
        var widgets = new GameSettingsPopupWidgets(header, menuTab, moreTab, displayTab, sound, music, signIn, buttons, labels) { FullscreenToggle = fullscreen };
        popup.GameObject.AddComponent<GameSettingsPopupBehaviour>(p =>
        {
            p.Widgets = widgets;
            p.ActiveTab = art.Get("tab_active");
            p.InactiveTab = art.Get("tab_inactive");
        });
        // The canvas is the root handed back, while GameSettingsPopupBehaviour sits on the popup
        // made within it.
        return canvas.GameObject;
    }

    /// <summary>The Display tab's rows: two switches and the text size's three choices.</summary>
    private static void DisplayRows(MenuWidgets ui, RectTransform body)
    {
        // Separate from the dictionary in Instantiate: these labels belong to DisplayTabBehaviour.
        var labels = new Dictionary<LocalizationKey, Engine.UI.Text>();
        var shade = ToggleRow(ui, body, "Shade Blocked Tiles", 0f, "icon_play", labels, LocalizationKey.ShadeBlockedTiles);
        var contrast = ToggleRow(ui, body, "High Contrast Tiles", 70f, "icon_star", labels, LocalizationKey.HighContrastTiles);
        var row = ui.Place("Text Size", body, new Vector2(20f, 140f), new Vector2(600f, 60f));
        ui.Image(row, "card", sliced: true);
        // Narrower than a toggle row's label (218 against 420) to leave room for the size buttons,
        // hence the wrapping.
        var label = ui.Label(ui.Place("Label", row, new Vector2(20f, 4f), new Vector2(218f, 52f)), "<sprite index=0>", 24f, wrap: true);
        label.Sprites = [ui.Art.Get("icon_help")];
        labels[LocalizationKey.TextSize] = label;
        // Kept in the order of DisplaySettings.TextSizes, so an index means the same size in both
        // lists.
        var sizes = new List<(Button, Image, Engine.UI.Text)>();
        for (var i = 0; i < DisplaySettings.TextSizes.Count; i++)
        {
            // Each button starts 116 after the last: 246, 362 and 478 for three sizes, the third
            // ending at 590 in a row of 600. A fourth would end at 706, outside the row.
            var (button, text) = ui.Button($"Text Size {DisplaySettings.TextSizes[i]}", row, new Vector2(TextSizeLeft + (i * (TextSizeButtonSize.X + 4f)), 6f), TextSizeButtonSize, "button_neutral", textColor: MenuWidgets.Ink);
            // The cast throws while the popup is being built if the button's target graphic is
            // something other than an Image.
            sizes.Add((button, (Image)button.TargetGraphic!, text));
        }

        body.GameObject.AddComponent<DisplayTabBehaviour>(d =>
        {
            d.ShadeToggle = shade;
            d.ContrastToggle = contrast;
            d.Labels = labels;
            d.TextSizeButtons = sizes;
            // The buttons are created with the same sprite as OtherSprite, so all of them look
            // unchosen until the behaviour marks one.
            d.ChosenSprite = ui.Art.Get("button_secondary");
            d.OtherSprite = ui.Art.Get("button_neutral");
        });
    }

    private static SettingsTabWidgets Tab(MenuWidgets ui, RectTransform tabs, string name, Vector2 topLeft, string icon, RectTransform body)
    {
        // Tabs are 210 wide but placed 200 apart, so neighbours overlap by 10 and the third ends
        // at 610 in the 620 strip.
        var (button, image, label) = ui.Tab(name, tabs, topLeft, new Vector2(210f, 52f));
        label.Content = "<sprite index=0>";
        // The tag's index 0 points at the first entry of this list, so the list needs at least one
        // sprite.
        label.Sprites = [ui.Art.Get(icon)];
        return new SettingsTabWidgets(button, image, label, body.GameObject);
    }

    /// <summary>
    /// Builds one card row with an icon label on the left and a switch on the right, and records
    /// the label under its key. A key used twice in one dictionary would keep just the later label.
    /// </summary>
    private static ToggleBehaviour ToggleRow(MenuWidgets ui, RectTransform body, string name, float y, string icon, Dictionary<LocalizationKey, Engine.UI.Text> labels, LocalizationKey key)
    {
        var row = ui.Place(name, body, new Vector2(20f, y), new Vector2(600f, 60f));
        ui.Image(row, "card", sliced: true);
        var label = ui.Label(ui.Place("Label", row, new Vector2(20f, 4f), new Vector2(420f, 52f)), "<sprite index=0>", 24f);
        label.Sprites = [ui.Art.Get(icon)];
        labels[key] = label;
        var (on, off) = ui.Switch("Switch", row, new Vector2(470f, 6f), new Vector2(104f, 48f));
        // The component goes on the parent of the switch's on part, not on the row, so the
        // returned toggle's GameObject is not the whole row.
        return on.Transform.Parent!.GameObject.AddComponent<ToggleBehaviour>(t =>
        {
            t.ToggleOn = on;
            t.ToggleOff = off;
        });
    }
}
