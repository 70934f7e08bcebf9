/*
 * Unlocks achievements and submits scores through GameServicesManager, opens the popups through
 * GameServicesScreens and reads the texts, colours and active flags they show. Most tests share
 * the root held in a field; those that need another locale or a prepared data directory build a
 * root of their own. A second of stepped time after opening or closing lets the popup finish its
 * move. The helpers at the end turn an achievement or a rank into an object path, so they depend
 * on the names of the popup's objects.
 */
using System.Globalization;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Menus.GameServices;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.GameServices;

/// <summary>The achievements and leaderboard popups on the whole game's composition root.</summary>
public sealed class GameServicesPopupsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so achievements and scores from one
    /// test do not reach the next through this root.
    /// </summary>
    private readonly GameRoot _root = GameRoot.Create();

    public void Dispose() => _root.Dispose();

    private CultureInfo Culture => _root.Host.Get<ISystemLocale>().Culture;

    private GameServicesManager Services => _root.Host.Get<GameServicesManager>();

    private GameServicesScreens Screens => _root.Host.Get<GameServicesScreens>();

    [Fact]
    public void The_achievements_popup_shows_what_is_unlocked_and_when()
    {
        // The day of the unlocks, not of the check after them: a run may pass midnight.
        var today = DateTimeOffset.Now.ToString("d", Culture);
        Services.UnlockAchievement(AchievementType.FirstWin);
        Services.UnlockAchievement(AchievementType.GreedyForScore);

        Screens.ShowAchievements();
        _root.Host.StepSeconds(1);

        var popup = _root.Host.Get<AchievementsPopupBehaviour>();
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(today, Status("FirstWin"));
        Assert.Equal(today, Status("GreedyForScore"));
        // Expert was not unlocked above, so its row shows the word for locked where the others
        // show a date.
        Assert.Equal("Locked", Status("Expert"));
        Assert.Equal(GameServicesPopupLayout.Gold, Star("FirstWin").Color);
        Assert.Equal(GameServicesPopupLayout.Locked, Star("Sprinter").Color);
    }

    [Fact]
    public void The_leaderboard_popup_lists_the_best_scores_highest_first_and_follows_new_ones()
    {
        Screens.ShowLeaderboards();
        _root.Host.StepSeconds(1);
        // Checked before any score is submitted: the notice for an empty list has to be visible
        // now and gone afterwards.
        Assert.True(_root.Host.Find("LeaderboardPopup/Popup/Panel/Empty").ActiveSelf);

        // The popup is already open and no frame is stepped before the checks, so each submission
        // must refresh the rows at once. The scores arrive out of order to prove the sorting.
        Services.SubmitScore(1200, "Turtle");
        Services.SubmitScore(15300, "Dragon");
        Services.SubmitScore(800, "Spider");

        Assert.False(_root.Host.Find("LeaderboardPopup/Popup/Panel/Empty").ActiveSelf);
        // The expected numbers use the culture of the running system, whose group separator may
        // differ: 15300 is "15,300" in English and "15.300" in German. Plain takes the bold tags
        // off the shown text first.
        Assert.Equal(new[] { 15300, 1200, 800 }.Select(n => n.ToString("N0", Culture)), Enumerable.Range(1, 3).Select(i => Plain(Row(i, "Score"))));
        Assert.Equal(["Dragon", "Turtle", "Spider"], Enumerable.Range(1, 3).Select(i => Row(i, "Puzzle")));
        // Three scores fill rows 1 to 3, so the row of rank 4 has to be hidden.
        Assert.False(_root.Host.Find("LeaderboardPopup/Popup/Panel/Score 4").ActiveSelf);
    }

    [Fact]
    public void Both_popups_speak_the_player_s_language_with_the_puzzles_titles()
    {
        // This root is separate from the shared one, so everything below must be looked up in it.
        using var german = GameRoot.Create(new StartOptions { Locale = "de-DE" });
        var services = german.Host.Get<GameServicesManager>();
        services.UnlockAchievement(AchievementType.Sprinter);
        services.SubmitScore(900, "Dragon");
        services.SubmitScore(700, "No Such Puzzle <b>");
        german.Host.Get<GameServicesScreens>().ShowAchievements();
        german.Host.Get<GameServicesScreens>().ShowLeaderboards();
        german.Host.StepSeconds(1);

        // Hides the class's own Text helper, which would read from the shared root instead of the
        // German one.
        string Text(string path) => german.Host.Find(path).GetComponent<Engine.UI.Text>()!.Content;
        Assert.Equal("<b>Erfolge</b>", Text("AchievementsPopup/Popup/Panel/Header/Title"));
        Assert.Equal("<b>Erster Sieg</b>", Text("AchievementsPopup/Popup/Panel/FirstWin/Name"));
        Assert.Equal("Löse ein Rätsel in weniger als 7 Minuten", Text("AchievementsPopup/Popup/Panel/Sprinter/Rule"));
        Assert.Equal("Gesperrt", Text("AchievementsPopup/Popup/Panel/FirstWin/Status"));
        Assert.Equal("<b>Bestenliste</b>", Text("LeaderboardPopup/Popup/Panel/Header/Title"));
        // The score was submitted under "Dragon", and the list shows the translated title in its
        // place.
        Assert.Equal("Drache", Text("LeaderboardPopup/Popup/Panel/Score 1/Puzzle"));
        // A name that is no puzzle's title is shown as it is, never read as markup.
        Assert.Equal(Engine.Text.RichTextParser.Escape("No Such Puzzle <b>"), Text("LeaderboardPopup/Popup/Panel/Score 2/Puzzle"));
    }

    [Fact]
    public void A_score_whose_file_names_no_puzzle_is_listed_without_one()
    {
        var data = Directory.CreateTempSubdirectory("pagodix-leaderboard-").FullName;
        try
        {
            // The score entry has no puzzle name. It must be on disk before the root that reads
            // the directory is created.
            File.WriteAllText(Path.Combine(data, GameServicesStore.FileName), """
                {"signedIn": true, "achievements": [], "scores": [{"score": 4200, "date": "2026-12-20T10:00:00+00:00"}]}
                """);
            // Declared inside the try block, so the root is disposed before the finally block
            // deletes its directory.
            using var root = GameRoot.Create(new StartOptions { DataDirectory = data });
            root.Host.Get<GameServicesScreens>().ShowLeaderboards();
            root.Host.StepSeconds(1);

            Assert.Equal("", root.Host.Find("LeaderboardPopup/Popup/Panel/Score 1/Puzzle").GetComponent<Engine.UI.Text>()!.Content);
            Assert.Equal(4200.ToString("N0", root.Host.Get<ISystemLocale>().Culture), Plain(root.Host.Find("LeaderboardPopup/Popup/Panel/Score 1/Score").GetComponent<Engine.UI.Text>()!.Content));
            Assert.Empty(root.Host.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_close_button_slides_the_popup_out_and_hides_it()
    {
        Screens.ShowAchievements();
        _root.Host.StepSeconds(1);

        // The click goes through the pointer driver to the button's path, so it tests the button's
        // wiring and not just the closing method.
        _root.Host.Get<PointerDriver>().Click(_root.Host.World, "AchievementsPopup/Popup/Panel/Close");
        _root.Host.StepSeconds(1);

        Assert.False(_root.Host.Get<AchievementsPopupBehaviour>().GameObject.ActiveInHierarchy);
        Assert.Empty(_root.Host.Errors);
    }

    private string Status(string achievement) => Text($"AchievementsPopup/Popup/Panel/{achievement}/Status");

    private Image Star(string achievement) => _root.Host.Find($"AchievementsPopup/Popup/Panel/{achievement}/Star").GetComponent<Image>()!;

    private string Row(int rank, string column) => Text($"LeaderboardPopup/Popup/Panel/Score {rank}/{column}");

    private string Text(string path) => _root.Host.Find(path).GetComponent<Engine.UI.Text>()!.Content;

    /// <summary>
    /// Removes bold tags only; any other markup stays and would make a comparison fail.
    /// </summary>
    private static string Plain(string rich) => rich.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal);
}
