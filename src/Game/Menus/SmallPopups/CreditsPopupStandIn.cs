/*
 * Shows a fixed credits text with a back button. The nested Template builds the layout and gives
 * the component its button and the text-key pairs; Awake translates those texts and connects the
 * button, which plays the click and closes the popup.
 */
using System.Numerics;
using Tessarin.Pagodix.Game.GameScene.Audio;
using Tessarin.Pagodix.Game.Menus.Popups;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Text;
using Tessarin.Pagodix.Platform.Tweens;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.Menus.SmallPopups;

/// <summary>
/// The credits, until the small popups of the end of a game bring the credits popup itself: its back button
/// hides it at once and runs the closed callback, through which the settings slide back in.
/// </summary>
public sealed class CreditsPopupStandIn(TweenManager tweens, AudioManager audioManager, LocalizationManager localizationManager)
    : PopupBehaviourBase(tweens)
{
    /// <summary>
    /// Reads the same in each language: the template puts it straight into a label that is not
    /// listed in Texts.
    /// </summary>
    public const string CreditsText = "<b>Pagodix</b><br>Design, code, art and sound: the Pagodix team.<br>Drawn with raylib, built on .NET.";

    public Button? CloseButton { get; set; }

    /// <summary>
    /// Pairs that Awake translates once; with the empty default it translates nothing.
    /// </summary>
    public IReadOnlyList<(Text Text, LocalizationKey Key)> Texts { get; set; } = [];

    protected override void Awake()
    {
        base.Awake();
        foreach (var (text, key) in Texts)
        {
            text.Content = MenuText.AfterIcon(text.Content, localizationManager.GetText(key));
        }

        CloseButton?.OnClick.AddListener(() =>
        {
            audioManager.PlayButtonClick();
            ClosePopup();
        });
    }

    protected override void OnDestroy()
    {
        // Clears the whole list because Awake added a lambda that no field keeps, so
        // RemoveListener would have nothing to match.
        CloseButton?.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    /// <summary>The popup's template.</summary>
    public sealed class Template(ArtLibrary art) : IObjectTemplate
    {
        public string Name => "Credits Popup";

        public GameObject Instantiate(World world, Transform? parent = null)
        {
            var ui = new MenuWidgets(world, art);
            var canvas = ui.Canvas(Name, 30, parent);
            var (popup, panel, header) = ui.PopupFrame("Credits", canvas, new Vector2(600f, 380f));
            ui.Label(ui.Place("Text", panel, new Vector2(50f, 70f), new Vector2(500f, 180f)), CreditsText, 22f, HorizontalTextAlignment.Center, wrap: true);
            // Centred in the 600-wide panel: 200 on either side of a 200-wide button.
            var (back, backLabel) = ui.Button("Back", panel, new Vector2(200f, 280f), new Vector2(200f, 62f), "button_primary", "icon_back");
            popup.GameObject.AddComponent<CreditsPopupStandIn>(p =>
            {
                p.CloseButton = back;
                // Awake reads these pairs and the button, so they have to be set before it runs.
                p.Texts = [(header, LocalizationKey.Credits), (backLabel, LocalizationKey.Back)];
            });
            return canvas.GameObject;
        }
    }
}
