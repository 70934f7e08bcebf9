/*
 * Shows the store's best scores in a fixed set of ten rows, or one message when there are none.
 * Build creates all the rows and the message, passes them to the component and writes the texts
 * that do not depend on scores. Refresh then fills, shows or hides those same rows without
 * creating any; the base class calls it on enabling and on each store change.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.GameServices;

/// <summary>The high-score screen: the player's best scores, highest first, with the puzzle and the date.</summary>
public sealed class LeaderboardPopupBehaviour(
    TweenManager tweens, GameServicesStore store, AudioManager audio, LocalizationManager localization, ISystemLocale locale)
    : GameServicesPopupBase(tweens, store, audio)
{
    /// <summary>How many of the best scores the screen shows.</summary>
    public const int ShownScores = 10;

    private readonly List<(Engine.Objects.GameObject Row, Engine.UI.Text Rank, Engine.UI.Text Score, Engine.UI.Text Puzzle, Engine.UI.Text Date)> _rows = [];
    /// <summary>
    /// Null until Build's callback sets it. Refresh allows for that, while ShowTexts relies on it
    /// being set and so must run after the component is added.
    /// </summary>
    private Engine.UI.Text? _empty;

    internal static LeaderboardPopupBehaviour Build(World world, ArtLibrary art)
    {
        var layout = GameServicesPopupLayout.Build(world, art, "LeaderboardPopup", "icon_leaderboard");
        var ui = layout.Ui;
        List<(Engine.Objects.GameObject, Engine.UI.Text, Engine.UI.Text, Engine.UI.Text, Engine.UI.Text)> rows = [];
        for (var i = 0; i < ShownScores; i++)
        {
            // Rows step by 45 from 118, so the tenth ends at 118 + 405 + 40 = 563, within the
            // panel's 620. Raising ShownScores or the row height has to respect that.
            var row = layout.Row($"Score {i + 1}", i, 40f, 5f);
            // The rank belongs to the row's position, not to a score, so it is written here once
            // and Refresh skips it.
            var rank = ui.Label(ui.Place("Rank", row, new Vector2(14f, 2f), new Vector2(50f, 36f)), $"<b>{i + 1}</b>", 20f, HorizontalTextAlignment.Right);
            var score = ui.Label(ui.Place("Score", row, new Vector2(80f, 2f), new Vector2(160f, 36f)), "", 22f, HorizontalTextAlignment.Right);
            var puzzle = GameServicesPopupLayout.OneLine(ui.Label(ui.Place("Puzzle", row, new Vector2(270f, 2f), new Vector2(200f, 36f)), "", 20f));
            var date = ui.Label(ui.Place("Date", row, new Vector2(480f, 2f), new Vector2(170f, 36f)), "", 18f, HorizontalTextAlignment.Right);
            rows.Add((row.GameObject, rank, score, puzzle, date));
        }

        var empty = ui.Label(ui.Place("Empty", layout.Panel, new Vector2(48f, 260f), new Vector2(664f, 60f)), "", 24f, HorizontalTextAlignment.Center);
        var popup = layout.Popup.AddComponent<LeaderboardPopupBehaviour>(p =>
        {
            p._rows.AddRange(rows);
            p._empty = empty;
        });
        layout.Close.OnClick.AddListener(popup.CloseClicked);
        popup.ShowTexts(layout.Title);
        return popup;
    }

    private void ShowTexts(Engine.UI.Text title)
    {
        title.Content = $"<b>{localization.GetText(LocalizationKey.Leaderboard)}</b>";
        _empty!.Content = localization.GetText(LocalizationKey.LeaderboardEmpty);
    }

    protected override void Refresh()
    {
        // Scores are shown in the order the store gives them; nothing is sorted here, and entries
        // past the tenth are left out.
        var scores = Store.Leaderboard;
        for (var i = 0; i < _rows.Count; i++)
        {
            var (row, _, score, puzzle, date) = _rows[i];
            // Set both ways on every call, so a row hidden earlier returns once a score exists for
            // it. With three scores, rows 0 to 2 show and 3 to 9 are hidden.
            row.SetActive(i < scores.Count);
            if (i >= scores.Count)
                continue;
            score.Content = $"<b>{scores[i].Score.ToString("N0", locale.Culture)}</b>";
            // A hand-edited or older file may name no puzzle.
            var name = scores[i].Puzzle ?? "";
            // A name without a known title is shown as it stands, escaped because the label reads
            // markup: a name holding <b> must appear literally and not turn the text bold.
            puzzle.Content = localization.GetPuzzleTitle(name) ?? RichTextParser.Escape(name);
            date.Content = scores[i].Date.ToLocalTime().ToString("d", locale.Culture);
        }

        _empty?.GameObject.SetActive(scores.Count == 0);
    }
}
