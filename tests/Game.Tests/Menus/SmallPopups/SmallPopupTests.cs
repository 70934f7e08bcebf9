/*
 * Shows the confirmation, no-connection and credits popups in a started end-of-game host and
 * checks their wording, how often a callback runs and whether the popup ends up inactive. Each
 * test starts its own host, hands over the callback, shows the popup, settles the game and then
 * presses buttons through OnClick. Answers are gathered in a list or a counter, so a callback that
 * ran twice would show as an extra entry.
 */
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

namespace Tessarin.Pagodix.Game.Tests.Menus.SmallPopups;

/// <summary>The confirmation, credits and no-connection popups on their own.</summary>
public sealed class SmallPopupTests
{
    [Fact]
    public void The_confirmation_is_worded_for_a_restart_answers_once_and_without_a_callback_only_closes()
    {
        using var game = EndOfGameHost.Start();
        var confirmation = game.Host.Get<ConfirmationPopupBehaviour>();
        Assert.Equal(["Restart", "Are you sure? The game in progress will be lost.", "Yes", "No"], new[] { confirmation.HeaderLabel, confirmation.ConfirmationLabel, confirmation.YesButtonLabel, confirmation.NoButtonLabel }.Select(t => t!.Content));
        List<bool> answers = [];

        // Yes and then No are pressed with no settling in between, yet the list must stay [true]:
        // the first press uses up the callback, so the second cannot append false.
        confirmation.SetPopupClosedCallback(answers.Add);
        confirmation.MoveX(false);
        game.Settle();
        confirmation.YesButton!.OnClick.Invoke();
        confirmation.NoButton!.OnClick.Invoke();
        Assert.Equal([true], answers);
        Assert.False(confirmation.GameObject.ActiveSelf);

        confirmation.SetPopupClosedCallback(null);
        confirmation.MoveX(false);
        game.Settle();
        confirmation.NoButton.OnClick.Invoke();
        Assert.False(confirmation.GameObject.ActiveSelf);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_no_connection_popup_runs_its_callback_once_for_two_hides_and_without_one_only_reports()
    {
        using var game = EndOfGameHost.Start();
        var popup = game.NoInternet;
        List<bool> values = [];

        popup.ShowPopup(values.Add, false);
        game.Settle();
        Assert.Equal("No internet connection. Check your connection and try again.", popup.NoInternetText!.Content);
        Assert.Equal("Back", popup.BackText!.Content);
        popup.BackButton!.OnClick.Invoke();
        game.Settle();
        // The back button has already hidden the popup, so this is the second hide and must add
        // nothing to the list.
        popup.ClosePopup();
        Assert.Equal([false], values);

        // Counted before the second showing, so events from the first do not matter; showing and
        // going back must together add exactly one.
        var reported = game.Analytics.Count(e => e.Name == "UAF_NoInternet");
        popup.ShowPopup(null, true);
        game.Settle();
        popup.Back();
        game.Settle();
        Assert.Equal(reported + 1, game.Analytics.Count(e => e.Name == "UAF_NoInternet"));
        Assert.Equal([false], values);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_credits_name_the_project_and_each_library_with_its_licence_and_close_at_once()
    {
        using var game = EndOfGameHost.Start();
        var credits = game.Host.Get<CreditsPopupBehaviour>();
        var closed = 0;
        credits.SetPopupClosedCallback(() => closed++, closeCallbackOnce: false);
        credits.MoveX(false);
        game.Settle();

        var text = credits.GameObject.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Single(t => t.GameObject.Name == "Credits").Content;
        Assert.Contains("Pagodix", text, StringComparison.Ordinal);
        Assert.All(new[] { "raylib: zlib licence", "Raylib-cs: zlib licence", "SkiaSharp: MIT licence", "SQLite: public domain" }, line => Assert.Contains(line, text, StringComparison.Ordinal));

        // Nothing settles after the click, so the popup must be inactive and the counter at 1 by
        // the time Invoke returns.
        credits.CloseButton!.OnClick.Invoke();
        Assert.False(credits.GameObject.ActiveSelf);
        Assert.Equal(1, closed);
    }
}
