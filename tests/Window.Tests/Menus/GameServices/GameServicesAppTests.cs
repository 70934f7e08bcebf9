/*
 * Starts the program on a data folder prepared with accepted terms and one unlocked achievement,
 * clicks its way to the achievements popup and reads the result from the UI dump. The input files
 * must be written before the run, and the dump is read only after the exit code has been checked.
 */
using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests.Menus.GameServices;

/// <summary>The achievements as a player reaches them in the program: settings, the More tab, Achievements.</summary>
public sealed class GameServicesAppTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("services-app-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact(NeedsDejaVu = true)]
    public void The_settings_open_the_achievements_with_what_the_data_folder_holds()
    {
        // Marks the terms as accepted, so that the terms screen does not take the scripted clicks.
        File.WriteAllText(Path.Combine(_data, "settings.json"), """{"ConsentAccepted": 1}""");
        // Holds a single unlock, so one row can be checked as unlocked and another as locked.
        File.WriteAllText(Path.Combine(_data, "game-services.json"), """
            {"signedIn": true, "signedOutByPlayer": false, "scores": [],
             "achievements": [{"id": "AchievementSprinter", "unlockedAt": "2026-12-20T10:00:00+00:00"}]}
            """);
        var dump = Path.Combine(_data, "ui.json");

        // Escape answers the sign-in invitation; then the gear, the More tab and the Achievements button.
        var result = AppProcess.Run(["--data-dir", _data, "--locale", "en", "--frames", "120", "--key", "5:Escape",
            "--click", "30:1215,60", "--click", "55:645,180", "--click", "80:485,337", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("AchievementsPopupBehaviour", json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()));
        // Keeps the texts of this popup only, keyed by path. ToDictionary throws on a repeated
        // path, so two texts of the popup sharing one would fail the test here.
        var texts = json.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("path").GetString()!.StartsWith("AchievementsPopup/", StringComparison.Ordinal))
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString());
        // FirstWin is missing from the prepared file, and a missing entry must read as locked.
        Assert.Equal("Locked", texts["AchievementsPopup/Popup/Panel/FirstWin/Status"]);
        // Only the year is compared, as the rest of the date depends on format and time zone; the
        // unlock lies days before the year's end, so no time zone moves it into another year.
        Assert.Contains("2026", texts["AchievementsPopup/Popup/Panel/Sprinter/Status"], StringComparison.Ordinal);
        Assert.Equal("Solve a puzzle in less than 7 minutes", texts["AchievementsPopup/Popup/Panel/Sprinter/Rule"]);
    }
}
