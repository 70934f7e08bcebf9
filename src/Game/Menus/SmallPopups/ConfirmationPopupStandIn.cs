/*
 * Asks a yes-or-no question and passes the answer to a single callback. The nested Template builds
 * the canvas, panel and buttons and gives the component its buttons and text-key pairs. Awake then
 * writes the translations and connects both buttons to Answer, which closes the popup, plays the
 * click and reports the choice.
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
/// Asks yes or no before the settings restart a puzzle, until the small popups of the end of a game bring the
/// confirmation popup itself: it hides at once, plays the click and then tells its opener the answer.
/// </summary>
public sealed class ConfirmationPopupStandIn(TweenManager tweens, AudioManager audioManager, LocalizationManager localizationManager)
    : PopupBehaviourBase(tweens)
{
    /// <summary>
    /// Stays set after an answer, so a later opening reports to the same callback until the opener
    /// replaces it.
    /// </summary>
    private Action<bool>? _popupClosedCallback;

    public Button? YesButton { get; set; }

    public Button? NoButton { get; set; }

    public IReadOnlyList<(Text Text, LocalizationKey Key)> Texts { get; set; } = [];

    public void SetPopupClosedCallback(Action<bool> callback) => _popupClosedCallback = callback;

    /// <summary>
    /// The popup is closed before the callback runs, so whatever the opener does there happens
    /// after ClosePopup. Without a callback, the answer just closes the popup and clicks.
    /// </summary>
    public void Answer(bool confirmed)
    {
        ClosePopup();
        audioManager.PlayButtonClick();
        _popupClosedCallback?.Invoke(confirmed);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var (text, key) in Texts)
        {
            // The result depends on the content the template left as well as on the translation,
            // so the labels must be built before this runs.
            text.Content = MenuText.AfterIcon(text.Content, localizationManager.GetText(key));
        }

        YesButton?.OnClick.AddListener(() => Answer(true));
        NoButton?.OnClick.AddListener(() => Answer(false));
    }

    protected override void OnDestroy()
    {
        // The listeners are lambdas with no kept reference, so they cannot be removed singly; this
        // also drops listeners added by other code.
        YesButton?.OnClick.RemoveAllListeners();
        NoButton?.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    /// <summary>The popup's template.</summary>
    public sealed class Template(ArtLibrary art) : IObjectTemplate
    {
        public string Name => "Confirmation Popup";

        public GameObject Instantiate(World world, Transform? parent = null)
        {
            var ui = new MenuWidgets(world, art);
            var canvas = ui.Canvas(Name, 40, parent);
            var (popup, panel, header) = ui.PopupFrame("Confirmation", canvas, new Vector2(560f, 320f));
            var question = ui.Label(ui.Place("Question", panel, new Vector2(50f, 70f), new Vector2(460f, 110f)), string.Empty, 26f, HorizontalTextAlignment.Center, wrap: true);
            // Two 200-wide buttons at 60 and 300 leave margins of 60 and a gap of 40 in the
            // 560-wide panel.
            var (yes, yesLabel) = ui.Button("Yes", panel, new Vector2(60f, 210f), new Vector2(200f, 62f), "button_secondary", "icon_restart");
            var (no, noLabel) = ui.Button("No", panel, new Vector2(300f, 210f), new Vector2(200f, 62f), "button_primary", "icon_close");
            popup.GameObject.AddComponent<ConfirmationPopupStandIn>(p =>
            {
                p.YesButton = yes;
                p.NoButton = no;
                p.Texts = [(header, LocalizationKey.Restart), (question, LocalizationKey.AreYouSure), (yesLabel, LocalizationKey.Yes), (noLabel, LocalizationKey.No)];
            });
            return canvas.GameObject;
        }
    }
}
