using System.Globalization;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>
/// The settings' Display tab: the switches for shading blocked tiles and for the high-contrast tiles, and the
/// text size (100, 125 or 150 %). Every change is written to the player's display settings at once, where
/// the board and every text follow it.
/// </summary>
public sealed class DisplayTabBehaviour(DisplaySettings display, LocalizationManager localizationManager, AudioManager audioManager) : Behaviour
{
    private bool _subscribed;
    private bool _showing;

    public ToggleBehaviour? ShadeToggle { get; set; }

    public ToggleBehaviour? ContrastToggle { get; set; }

    /// <summary>The row labels, each with its icon tag, by the text they show.</summary>
    public IReadOnlyDictionary<LocalizationKey, Text> Labels { get; set; } = new Dictionary<LocalizationKey, Text>();

    /// <summary>One button per text size, in the order of <see cref="DisplaySettings.TextSizes"/>.</summary>
    public IReadOnlyList<(Button Button, Image Image, Text Label)> TextSizeButtons { get; set; } = [];

    /// <summary>The sprites of the chosen text size and of the others.</summary>
    public Sprite? ChosenSprite { get; set; }

    public Sprite? OtherSprite { get; set; }

    protected override void Awake()
    {
        foreach (var (key, label) in Labels)
        {
            label.Content = MenuText.AfterIcon(label.Content, localizationManager.GetText(key));
        }

        var culture = localizationManager.CurrentCulture;
        for (var i = 0; i < TextSizeButtons.Count; i++)
        {
            TextSizeButtons[i].Label.Content = Percent(DisplaySettings.TextSizes[i], culture);
        }
    }

    protected override void OnEnable()
    {
        if (ShadeToggle is null || ContrastToggle is null)
        {
            return;
        }

        // A switch raises its change when it is set; showing the stored state is no change of the player's.
        _showing = true;
        ShadeToggle.IsEnabled = true;
        ContrastToggle.IsEnabled = true;
        ShadeToggle.IsOn = display.ShadeBlockedTiles;
        ContrastToggle.IsOn = display.HighContrastTiles;
        _showing = false;
        ShowTextSize();

        if (!_subscribed)
        {
            _subscribed = true;
            ShadeToggle.ValueChanged += OnShadeChanged;
            ContrastToggle.ValueChanged += OnContrastChanged;
            for (var i = 0; i < TextSizeButtons.Count; i++)
            {
                var percent = DisplaySettings.TextSizes[i];
                TextSizeButtons[i].Button.OnClick.AddListener(() => OnTextSize(percent));
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ShadeToggle is not null)
        {
            ShadeToggle.ValueChanged -= OnShadeChanged;
        }

        if (ContrastToggle is not null)
        {
            ContrastToggle.ValueChanged -= OnContrastChanged;
        }

        foreach (var (button, _, _) in TextSizeButtons)
        {
            button.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>A text size as the player's language writes a percentage ("125 %" in German and French).</summary>
    private static string Percent(int percent, CultureInfo culture) => (percent / 100d).ToString("P0", culture);

    private void OnShadeChanged()
    {
        if (_showing)
        {
            return;
        }

        audioManager.PlayButtonClick();
        display.ShadeBlockedTiles = ShadeToggle!.IsOn;
    }

    private void OnContrastChanged()
    {
        if (_showing)
        {
            return;
        }

        audioManager.PlayButtonClick();
        display.HighContrastTiles = ContrastToggle!.IsOn;
    }

    private void OnTextSize(int percent)
    {
        audioManager.PlayButtonClick();
        display.TextSizePercent = percent;
        ShowTextSize();
    }

    /// <summary>The chosen size's button shows in the colour of a chosen switch, the others as plain buttons.</summary>
    private void ShowTextSize()
    {
        for (var i = 0; i < TextSizeButtons.Count; i++)
        {
            var (_, image, label) = TextSizeButtons[i];
            var chosen = DisplaySettings.TextSizes[i] == display.TextSizePercent;
            image.Sprite = (chosen ? ChosenSprite : OtherSprite) ?? image.Sprite;
            label.Color = chosen ? Color.White : MenuWidgets.Ink;
        }
    }
}
