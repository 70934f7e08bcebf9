/*
 * Lets the player pick a number of stars and hands the choice to a callback. Show stores the
 * callback, clears the stars and activates the object; clicks and keys then change the choice
 * through SetStars, and sending, declining and Escape all end in Answer, which hides the dialog
 * and calls back. Awake wires the buttons once and leaves the dialog hidden, so the nested
 * Template has to supply the buttons and texts before Awake runs. The object being active is the
 * only record of whether the dialog is open.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// The store's review dialog on the desktop: five stars, then send or not now. It answers with the stars
/// chosen, or null when the player leaves without sending. While it is in front, the left and right arrows
/// or the keys 1 to 5 choose the stars and Enter sends, as the clicks do.
/// </summary>
public sealed class StoreReviewDialog(
    AudioManager audioManager,
    LocalizationManager localizationManager,
    KeyboardInput keyboard,
    PopupKeys popupKeys) : Behaviour, IEscapeClosable
{
    private static readonly Color Unlit = new(0.45f, 0.4f, 0.35f, 0.55f);

    /// <summary>
    /// Set by Show and cleared by Answer. A second Show before an answer replaces it, and the first
    /// caller is then not called back.
    /// </summary>
    private Action<int?>? _answered;
    /// <summary>
    /// Zero means that no star is chosen yet, which keeps the send button disabled.
    /// </summary>
    private int _stars;

    /// <summary>
    /// The order gives the value: the button at index 0 stands for one star.
    /// </summary>
    public IReadOnlyList<Button> StarButtons { get; set; } = [];

    public Button? SendButton { get; set; }

    public Button? NotNowButton { get; set; }

    public IReadOnlyList<(Text Text, LocalizationKey Key)> Texts { get; set; } = [];

    public int Stars => _stars;

    public bool IsOpen => GameObject.ActiveSelf;

    bool IEscapeClosable.IsShown => IsOpen;

    /// <summary>
    /// Inactive parents are searched too, so the order can be read while the dialog is hidden.
    /// Without a canvas it is 0; under the template's canvas it is 60.
    /// </summary>
    public int DrawOrder => GetComponentInParent<Canvas>(includeInactive: true)?.SortingOrder ?? 0;

    /// <summary>Escape leaves without sending, as "not now" does.</summary>
    public void CloseByEscape() => Answer(null);

    public void Show(Action<int?> answered)
    {
        _answered = answered;
        SetStars(0);
        GameObject.SetActive(true);
    }

    public void SetStars(int stars)
    {
        // With five buttons, 3 lights indexes 0 to 2 and dims 3 and 4, while 7 is cut to 5.
        // Without buttons the result is 0.
        _stars = Math.Clamp(stars, 0, StarButtons.Count);
        for (var i = 0; i < StarButtons.Count; i++)
        {
            if (StarButtons[i].TargetGraphic is { } graphic)
            {
                graphic.Color = i < _stars ? Color.White : Unlit;
            }
        }

        if (SendButton is not null)
        {
            SendButton.Interactable = _stars > 0;
        }
    }

    protected override void Awake()
    {
        foreach (var (text, key) in Texts)
        {
            text.Content = MenuText.AfterIcon(text.Content, localizationManager.GetText(key));
        }

        for (var i = 0; i < StarButtons.Count; i++)
        {
            // Each listener needs its own copy: a for loop has a single i, which would have
            // reached StarButtons.Count by the time of a click.
            var stars = i + 1;
            StarButtons[i].OnClick.AddListener(() =>
            {
                audioManager.PlayButtonClick();
                SetStars(stars);
            });
        }

        // The field is read at the click, not here, so the listener sends the latest choice.
        SendButton?.OnClick.AddListener(() => Answer(_stars));
        NotNowButton?.OnClick.AddListener(() => Answer(null));
        // The keyboard's focus stays inside the dialog while it is open.
        GameObject.AddComponent<FocusScope>();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var enter = keyboard.WasPressed(Key.Enter);
        var stars = StarsByKey();
        // The popup order is asked only when a relevant key was pressed; a dialog behind another
        // popup ignores the key. Enter wins over a star key pressed in the same frame.
        if ((!enter && stars is null) || !popupKeys.IsInFront(this))
        {
            return;
        }

        if (enter)
        {
            // Enter sends only when the send button would: not before a star is chosen.
            if (SendButton is { IsInteractable: true })
            {
                Answer(_stars);
            }

            return;
        }

        audioManager.PlayButtonClick();
        SetStars(stars!.Value);
    }

    /// <summary>The stars a key chooses: one more or one fewer by the arrows (never below one), or its number.</summary>
    private int? StarsByKey()
    {
        // Without this, the clamp below would get a minimum of 1 and a maximum of 0, for which
        // Math.Clamp throws.
        if (StarButtons.Count == 0)
        {
            return null;
        }

        if (keyboard.WasPressed(Key.Right) || keyboard.WasPressed(Key.Left))
        {
            // Right wins when both arrows are pressed. From 0 stars either arrow gives 1, and from
            // 5 Right stays at 5.
            var step = keyboard.WasPressed(Key.Right) ? 1 : -1;
            return Math.Clamp(_stars + step, 1, StarButtons.Count);
        }

        // The digit keys are reached by adding to Digit0, so the loop stops at 9 however many
        // stars there are.
        for (var i = 1; i <= StarButtons.Count && i <= 9; i++)
        {
            if (keyboard.WasPressed(Key.Digit0 + i))
            {
                return i;
            }
        }

        return null;
    }

    private void Answer(int? stars)
    {
        audioManager.PlayButtonClick();
        GameObject.SetActive(false);
        // The dialog is hidden and the field emptied before the call, so a callback may call Show
        // again without its new state being undone. A repeated Answer finds null and calls nobody.
        var answered = _answered;
        _answered = null;
        answered?.Invoke(stars);
    }

    /// <summary>The dialog's template.</summary>
    public sealed class Template(ArtLibrary art) : IObjectTemplate
    {
        public string Name => "Store Review Dialog";

        public GameObject Instantiate(World world, Transform? parent = null)
        {
            var ui = new MenuWidgets(world, art);
            var canvas = ui.Canvas(Name, 60, parent);
            var dialog = ui.Stretch("Store Review", canvas);
            ui.Image(ui.Stretch("Dim", dialog), "overlay_dim", raycast: true).Color = Color.White.WithAlpha(0.6f);
            var panel = ui.Anchor("Panel", dialog, new Vector2(0.5f, 0.5f), new Vector2(560f, 340f));
            ui.Image(panel, "panel", sliced: true, raycast: true);
            var header = ui.Label(ui.Place("Header", panel, new Vector2(50f, 50f), new Vector2(460f, 80f)), string.Empty, 24f, HorizontalTextAlignment.Center, wrap: true);
            var stars = new List<Button>();
            for (var i = 0; i < 5; i++)
            {
                // The left edges run 90, 170, 250, 330 and 410; at 70 wide, the stars stand 10
                // apart.
                var rect = ui.Place($"Star {i + 1}", panel, new Vector2(90f + i * 80f, 140f), new Vector2(70f, 70f));
                var image = ui.Image(rect, "icon_star", raycast: true);
                stars.Add(rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image));
            }

            var (send, sendLabel) = ui.Button("Send", panel, new Vector2(60f, 240f), new Vector2(210f, 60f), "button_secondary");
            var (notNow, notNowLabel) = ui.Button("Not Now", panel, new Vector2(290f, 240f), new Vector2(210f, 60f), "button_neutral", textColor: MenuWidgets.Ink);
            // The behaviour sits on the object below the canvas, so hiding it takes the dim and
            // the panel away while the canvas itself stays active.
            dialog.GameObject.AddComponent<StoreReviewDialog>(d =>
            {
                d.StarButtons = stars;
                d.SendButton = send;
                d.NotNowButton = notNow;
                d.Texts = [(header, LocalizationKey.RateMeTellOthers), (sendLabel, LocalizationKey.RateTheGame), (notNowLabel, LocalizationKey.MaybeLater)];
            });
            return canvas.GameObject;
        }
    }
}
