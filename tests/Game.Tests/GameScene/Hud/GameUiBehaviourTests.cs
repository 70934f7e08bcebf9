/*
 * Checks the in-game display: its counters, time warnings, chain text, achievement, pause menu and
 * the delay before the end-of-game flow. Most tests write to the UI model or call the display
 * directly and read the resulting texts, colours and recorded sounds. Others click tiles or
 * buttons through the pointer, or press keys, and step frames until popups have settled. The
 * host's recording end-of-game flow stands in for the popups, so only the hand-over and its timing
 * are tested here.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Hud;

public sealed class GameUiBehaviourTests
{
    /// <summary>
    /// Minutes are not split into hours: 305 seconds are 5 * 60 + 5, and 3600 stay 60:00.
    /// </summary>
    [Theory]
    [InlineData(305, "5:05")]
    [InlineData(59, "0:59")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "0:00")]
    public void Time_shows_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, GameUiBehaviour.FormatTime(seconds));

    [Fact]
    public void The_counters_show_the_model_and_open_matches_turn_red_at_three()
    {
        using var game = GameSceneHost.Start();
        var hud = game.Hud;
        Assert.Equal("144", hud.TilesLeftText!.Content);
        Assert.Equal("10:00", hud.TimeLeftText!.Content);
        Assert.Equal("0", hud.ScoreText!.Content);
        Assert.Equal("Open matches", hud.OpenMatchesLabel!.Content);

        // Setting the model is enough; no frame is stepped, so the text must react to the change
        // itself. White at 4 and red at 3 fix the limit from both sides.
        game.Ui.OpenMatches = 4;
        Assert.Equal(Color.White, hud.OpenMatchesText!.Color);
        game.Ui.OpenMatches = 3;
        Assert.Equal(GameUiBehaviour.WarningRed, hud.OpenMatchesText.Color);

        game.Ui.Score = 1234567;
        // The expected text is built with the current culture, so the test holds whatever grouping
        // sign the machine uses.
        Assert.Equal(1234567.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), hud.ScoreText.Content);
    }

    /// <summary>
    /// Blinking starts at 60 seconds with 2 per second and doubles at 10, which the rows 61/60 and
    /// 11/10 pin down. The warning sound belongs to 40 and 20, and 41 shows that it does not come
    /// early.
    /// </summary>
    [Theory]
    [InlineData(61, 0, false)]
    [InlineData(60, 2, false)]
    [InlineData(41, 2, false)]
    [InlineData(40, 2, true)]
    [InlineData(20, 2, true)]
    [InlineData(11, 2, false)]
    [InlineData(10, 4, false)]
    [InlineData(0, 4, false)]
    public void The_last_minute_blinks_and_40_and_20_seconds_warn(int seconds, int blinks, bool warns)
    {
        using var game = GameSceneHost.Start();
        var played = game.Played;
        // Drops sounds recorded during the start, so a warning found below comes from this change
        // of time.
        played.Clear();

        game.Ui.TimeLeftSeconds = seconds;

        Assert.Equal(blinks, game.Hud.BlinksPerSecond);
        Assert.Equal(warns, played.Contains("running_out_of_time"));
        Assert.Equal(GameUiBehaviour.FormatTime(seconds), game.Hud.TimeLeftText!.Content);
    }

    [Fact]
    public void A_negative_time_leaves_the_text_as_it_was()
    {
        using var game = GameSceneHost.Start();
        game.Ui.TimeLeftSeconds = 75;
        // The text still reads 75 seconds as 1:15, so a negative value is ignored and not clamped
        // to 0:00.
        game.Hud.DisplayTimeLeft(-1);
        Assert.Equal("1:15", game.Hud.TimeLeftText!.Content);
    }

    [Theory]
    [InlineData(GameEndReason.NoMoreMoves, 2.0)]
    [InlineData(GameEndReason.Win, 0.0)]
    [InlineData(GameEndReason.TimeIsUp, 0.0)]
    public void The_end_of_game_flow_opens_two_seconds_later_for_no_moves_and_on_a_later_frame_otherwise(GameEndReason reason, double delay)
    {
        using var game = GameSceneHost.Start();
        var flow = game.Host.Get<RecordingGameEndFlow>();
        var data = new GameEndData(reason, 10, 5, 595, 1, 200, 210);

        game.Hud.ShowGameEnd(data, 144, 2);
        // Even without a delay the flow must not open inside the call itself.
        Assert.Empty(flow.Shown);
        if (delay > 0)
        {
            // With quarter-second frames this steps 2.0 - 0.25 = 1.75 seconds, seven frames, and
            // the flow is still closed. The eighth frame, stepped below, reaches 2.0 and opens it.
            game.Host.StepSeconds(delay - GameSceneHost.Step);
            Assert.Empty(flow.Shown);
        }

        game.Host.StepFrame();
        Assert.Equal([data], flow.Shown);
        Assert.True(game.Hud.Overlay!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_chain_of_one_shows_no_chain_text_and_a_chain_of_two_shows_it_with_its_sound()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var played = game.Played;
        var chain = game.Hud.ChainMultiplierText!;

        // Calls the collision handler directly, so the test need not wait for tiles to fly
        // together.
        game.Hud.OnTilesCollide(System.Numerics.Vector3.Zero);
        Assert.False(chain.GameObject.ActiveSelf);

        // Depends on the host's fixed seed. If the deal changes and holds no such pairs, the next
        // assertion says so before the chain checks can fail for an unclear reason.
        var suit = FindSameSuitPairs(game.Model);
        Assert.True(suit is not null, "the seeded deal has two open pairs of one suit");
        Match(game, suit.Value.First);
        Match(game, suit.Value.Second);
        Assert.Equal(2, game.Ui.ChainMultiplier);
        // The sound is expected after the matches alone, before the collision call that the text
        // is checked after.
        Assert.Contains("chain_multiplier", played);
        game.Hud.OnTilesCollide(System.Numerics.Vector3.Zero);
        Assert.True(chain.GameObject.ActiveSelf);
        var text = game.Host.Get<Game.Services.Localization.LocalizationManager>().GetText(LocalizationKey.ChainMultiplier);
        Assert.Equal(text.Replace("[number]", "2", StringComparison.Ordinal), chain.Content);
        Assert.Contains("2", chain.Content, StringComparison.Ordinal);
        // Five quarter-second frames, after which the chain text has to be hidden again.
        game.Host.StepSeconds(1.25);
        Assert.False(chain.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fifth_match_of_one_suit_in_a_row_earns_greedy_for_score_and_the_fourth_does_not()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var store = game.Host.Get<GameServicesStore>();
        var id = GameServicesIds.Of(AchievementType.GreedyForScore);
        // Scoring one tile repeatedly keeps the suit the same each time, so the chain grows
        // without five open pairs of one suit on the board.
        var tile = game.Model.TileModels.First();

        // Starts at 1 and stops before GreedyChain, so it scores one match fewer than needed: four
        // for a chain of five.
        for (var match = 1; match < GameUiBehaviour.GreedyChain; match++)
        {
            game.Ui.ApplyScore(tile);
            game.Hud.OnTilesCollide(System.Numerics.Vector3.Zero);
        }

        // A null unlock time means the achievement is still locked; the single match after this
        // must change that.
        Assert.Null(store.UnlockTimeOf(id));
        game.Ui.ApplyScore(tile);
        game.Hud.OnTilesCollide(System.Numerics.Vector3.Zero);
        Assert.Equal(GameUiBehaviour.GreedyChain, game.Ui.ChainMultiplier);
        Assert.NotNull(store.UnlockTimeOf(id));
    }

    [Fact]
    public void The_menu_button_pauses_and_dims_and_the_settings_closing_resumes()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var settings = game.Host.Get<GameSettingsPopupBehaviour>();

        game.Pointer.Click(game.Hud.MenuButton!.GameObject);
        // The popup needs time to finish opening before it counts as shown and its buttons can be
        // clicked.
        game.Host.StepSeconds(1);
        Assert.True(settings.IsShown);
        Assert.True(game.Model.GamePaused);
        Assert.True(game.Hud.Overlay!.GameObject.ActiveSelf);

        game.Pointer.Click(settings.Widgets!.Buttons[SettingsButton.Continue].Button.GameObject);
        game.Host.StepSeconds(1);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(game.Model.GamePaused);
        Assert.False(game.Hud.Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_opens_the_settings_over_the_paused_game_and_closes_them_again()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        var settings = game.Host.Get<GameSettingsPopupBehaviour>();

        Press(game, Key.Escape);
        Assert.True(settings.IsShown);
        // Opened during a game, the settings must also offer the main menu and restart buttons.
        Assert.True(settings.Widgets!.Buttons[SettingsButton.MainMenu].Button.GameObject.ActiveSelf);
        Assert.True(settings.Widgets.Buttons[SettingsButton.Restart].Button.GameObject.ActiveSelf);
        Assert.True(game.Model.GamePaused);

        Press(game, Key.Escape);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(game.Model.GamePaused);
        Assert.False(game.Hud.Overlay!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one frame and releases it, so a second press of the same key counts as
    /// new. Unlike the host's own Press, it then steps a second for the popup to open or close.
    /// </summary>
    private static void Press(GameSceneHost game, Key key)
    {
        var keyboard = game.Host.Get<KeyboardInput>();
        keyboard.SetDown(key, true);
        game.Host.StepFrame();
        keyboard.SetDown(key, false);
        game.Host.StepSeconds(1);
    }

    /// <summary>
    /// Finds the first two open matches that can be played one after the other as a chain, or null
    /// when the deal has none. The inner loop starts after the outer one, so each couple of matches
    /// is tried once.
    /// </summary>
    private static ((TileModel, TileModel) First, (TileModel, TileModel) Second)? FindSameSuitPairs(BoardModel model)
    {
        var matches = model.AvailableMatches;
        for (var i = 0; i < matches.Count; i++)
        {
            for (var j = i + 1; j < matches.Count; j++)
            {
                var a = matches[i];
                var b = matches[j];
                // The two matches must share no tile, because the first match removes its tiles.
                // Among four equal tiles A, B, C and D, the matches AB and AC are rejected for
                // sharing A, while AB and CD pass.
                if (a.First.SuitType == b.First.SuitType && a.First != b.First && a.First != b.Second && a.Second != b.First && a.Second != b.Second)
                {
                    return (a, b);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Both tiles must still have a view, since ViewOf throws when it finds none. No frame is
    /// stepped here, unlike in the host's MatchFirstOpenPair.
    /// </summary>
    private static void Match(GameSceneHost game, (TileModel First, TileModel Second) pair)
    {
        game.Click(game.ViewOf(pair.First));
        game.Click(game.ViewOf(pair.Second));
    }
}
