/*
 * Shows one row per achievement and keeps its star and status in step with the store. Build
 * creates every row up front from AchievementDescriptions.All, hands the widgets to the new
 * component and writes the localized names and rules once. After that only Refresh touches the
 * rows; the base class calls it when the popup is enabled and whenever the store reports a change.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.GameServices;

/// <summary>The achievements screen: every achievement with its rule, a gold star and the date once unlocked.</summary>
public sealed class AchievementsPopupBehaviour(
    TweenManager tweens, GameServicesStore store, AudioManager audio, LocalizationManager localization, ISystemLocale locale)
    : GameServicesPopupBase(tweens, store, audio)
{
    /// <summary>
    /// Id is what GameServicesIds.Of gives for the achievement's type, the key Refresh looks up in
    /// the store. Names and rules are held in _texts instead, as they do not depend on the store.
    /// </summary>
    private readonly List<(string Id, Image Star, Engine.UI.Text Status)> _rows = [];
    private readonly List<(Engine.UI.Text Label, LocalizationKey Key, bool Bold)> _texts = [];

    /// <summary>The text of an achievement's status: its unlock date, or that it is locked.</summary>
    public string StatusOf(string id) =>
        Store.UnlockTimeOf(id) is { } time ? time.ToLocalTime().ToString("d", locale.Culture) : localization.GetText(LocalizationKey.AchievementLocked);

    internal static AchievementsPopupBehaviour Build(World world, ArtLibrary art)
    {
        var layout = GameServicesPopupLayout.Build(world, art, "AchievementsPopup", "icon_achievements");
        List<(string, Image, Engine.UI.Text)> rows = [];
        List<(Engine.UI.Text, LocalizationKey, bool)> texts = [(layout.Title, LocalizationKey.Achievements, true)];
        for (var i = 0; i < AchievementDescriptions.All.Count; i++)
        {
            var (type, name, rule) = AchievementDescriptions.All[i];
            // Rows step by 84 + 10 = 94 from 118, so row 2 starts at 306. Five rows end at 578
            // inside the 620-high panel; a sixth would end at 672.
            var row = layout.Row(type.ToString(), i, 84f, 10f);
            var star = layout.Ui.Image(layout.Ui.Place("Star", row, new Vector2(16f, 10f), new Vector2(64f, 64f)), "icon_star");
            // Both labels start empty and are filled by ShowTexts from the key stored beside them.
            texts.Add((GameServicesPopupLayout.OneLine(layout.Ui.Label(layout.Ui.Place("Name", row, new Vector2(96f, 8f), new Vector2(400f, 38f)), "", 24f)), name, true));
            texts.Add((GameServicesPopupLayout.OneLine(layout.Ui.Label(layout.Ui.Place("Rule", row, new Vector2(96f, 44f), new Vector2(400f, 30f)), "", 18f)), rule, false));
            var status = GameServicesPopupLayout.OneLine(layout.Ui.Label(layout.Ui.Place("Status", row, new Vector2(500f, 20f), new Vector2(150f, 44f)), "", 20f, Engine.Text.HorizontalTextAlignment.Right));
            rows.Add((GameServicesIds.Of(type), star, status));
        }

        var popup = layout.Popup.AddComponent<AchievementsPopupBehaviour>(p =>
        {
            p._rows.AddRange(rows);
            p._texts.AddRange(texts);
        });
        // Wired only now because the handler belongs to the component just added.
        layout.Close.OnClick.AddListener(popup.CloseClicked);
        popup.ShowTexts();
        return popup;
    }

    private void ShowTexts()
    {
        foreach (var (label, key, bold) in _texts)
            label.Content = bold ? $"<b>{localization.GetText(key)}</b>" : localization.GetText(key);
    }

    protected override void Refresh()
    {
        foreach (var (id, star, status) in _rows)
        {
            // A null unlock time means locked. StatusOf makes the same lookup, so star and text
            // agree.
            var unlocked = Store.UnlockTimeOf(id) is not null;
            star.Color = unlocked ? GameServicesPopupLayout.Gold : GameServicesPopupLayout.Locked;
            status.Content = StatusOf(id);
        }
    }
}
