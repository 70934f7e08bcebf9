using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Menus.GameServices;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Window.Tests.Menus.GameServices;

/// <summary>
/// The achievements and leaderboard popups drawn by raylib over the menu, with a few unlocks and scores.
/// The screenshots stay in the test folder's "screenshots" (docs/screenshots holds copies).
/// </summary>
public sealed class GameServicesPopupWindowTests
{
    private const int FrameLimit = 300;

    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    private static bool Ivory(Raylib_cs.Color c) => c.R > 215 && c.G > 205 && c.B > 170;

    private static bool Gold(Raylib_cs.Color c) => c.R > 190 && c.G > 90 && c.G < 190 && c.B < 90;

    [WindowFact(NeedsDejaVu = true)]
    public void The_achievements_popup_shows_gold_stars_for_the_unlocked_ones_on_the_game_s_panel()
    {
        var shot = Path.Combine(Shots, "achievements-popup.png");
        UiDump dump = null!;
        var unlockedOn = default(DateTime);
        Run(host =>
        {
            var services = host.Services.GetRequiredService<GameServicesManager>();
            // The day of the unlock, not of the check after the run: a run may pass midnight.
            unlockedOn = DateTime.Now;
            services.UnlockAchievement(AchievementType.FirstWin);
            services.UnlockAchievement(AchievementType.Veteran);
            host.Services.GetRequiredService<GameServicesScreens>().ShowAchievements();
            Settle(host, host.Services.GetRequiredService<AchievementsPopupBehaviour>());
            RaylibWindow.SaveScreenshot(shot);
            dump = Dump(host, "achievements-popup.json");
        });

        // Every row's name, rule and status is on screen, inside the panel, in the list's order.
        var rows = dump.Texts.Where(t => t.Path.StartsWith("AchievementsPopup/Popup/Panel/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Achievements", "First Win", "Solve a puzzle", unlockedOn.ToString("d", System.Globalization.CultureInfo.GetCultureInfo("en-US")), "Veteran"],
            rows.Take(5).Select(t => t.Text));
        Assert.Equal(3, rows.Count(t => t.Text == "Locked"));
        Assert.All(rows, t => Assert.True(t.X >= 260 && t.X + t.Width <= 1020 && t.Y >= 20 && t.Y + t.Height <= 670, $"{t.Path} at {t.X},{t.Y} leaves the panel"));

        var screen = Screen.Load(shot);
        // The panel (760x620) sits 40 below the centre of the 1280x720 window; its rows are ivory cards.
        Assert.InRange(screen.Count(300, 140, 680, 60, Ivory), 680 * 60 / 3, 680 * 60);
        // The middles of the stars of the first two rows (unlocked) are gold, the third's (Expert, locked) is not.
        Assert.True(screen.Count(341, 235, 30, 30, Gold) > 200, "the first star should be gold");
        Assert.True(screen.Count(341, 329, 30, 30, Gold) > 200, "the second star should be gold");
        Assert.True(screen.Count(341, 423, 30, 30, Gold) < 20, "the locked star should not be gold");
    }

    [WindowFact(NeedsDejaVu = true)]
    public void The_leaderboard_popup_draws_a_row_per_best_score_and_none_below()
    {
        var shot = Path.Combine(Shots, "leaderboard-popup.png");
        UiDump dump = null!;
        Run(host =>
        {
            var services = host.Services.GetRequiredService<GameServicesManager>();
            services.SubmitScore(15300, "Dragon");
            services.SubmitScore(9800, "Turtle");
            services.SubmitScore(4200, "Spider");
            host.Services.GetRequiredService<GameServicesScreens>().ShowLeaderboards();
            Settle(host, host.Services.GetRequiredService<LeaderboardPopupBehaviour>());
            RaylibWindow.SaveScreenshot(shot);
            dump = Dump(host, "leaderboard-popup.json");
        });

        var scores = dump.Texts.Where(t => t.Path.StartsWith("LeaderboardPopup/Popup/Panel/Score ", StringComparison.Ordinal)).Select(t => t.Text).ToList();
        Assert.Equal(["1", "15,300", "Dragon"], scores.Take(3));
        Assert.Equal(3 * 4, scores.Count);
        Assert.DoesNotContain(dump.Texts, t => t.Path.EndsWith("/Empty", StringComparison.Ordinal));

        var screen = Screen.Load(shot);
        // Rows are 40 high every 45 from 118 below the panel's top (at 90): three cards, then the bare panel.
        Assert.InRange(screen.Count(400, 212, 480, 30, Ivory), 480 * 30 / 2, 480 * 30);
        Assert.InRange(screen.Count(400, 302, 480, 30, Ivory), 480 * 30 / 2, 480 * 30);
        Assert.True(screen.DistinctColours(400, 208, 480, 130) > 20, "the rows should carry text");
        Assert.Equal(0, screen.Count(400, 347, 480, 30, c => c.R > 240 && c.G > 235 && c.B > 215 && c.B < 240));
    }

    [WindowTheory(NeedsDejaVu = true)]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("it")]
    [InlineData("pt-BR")]
    [InlineData("ru")]
    public void Every_text_of_both_popups_fits_its_place_in_every_language(string locale)
    {
        List<string> overflowing = [];
        Run(host =>
        {
            var services = host.Services.GetRequiredService<GameServicesManager>();
            services.UnlockAchievement(AchievementType.Sprinter);
            services.SubmitScore(1_234_567, "Butterfly");
            host.Services.GetRequiredService<GameServicesScreens>().ShowAchievements();
            host.Services.GetRequiredService<GameServicesScreens>().ShowLeaderboards();
            host.RunFrame();

            foreach (var root in new[] { "AchievementsPopup/Popup/Panel", "LeaderboardPopup/Popup/Panel" })
            {
                foreach (var text in host.Services.GetRequiredService<Engine.Objects.World>().Find(root)!.GetComponentsInChildren<Engine.UI.Text>())
                {
                    var bounds = text.Layout.ContentBounds.Size;
                    var place = text.RectTransform.Size;
                    if (text.Parsed.PlainText.Length > 0 && (bounds.X > place.X + 0.5f || bounds.Y > place.Y + 0.5f))
                        overflowing.Add($"{text.Parsed.PlainText} ({bounds.X:0}x{bounds.Y:0} in {place.X:0}x{place.Y:0})");
                }
            }
        }, locale);

        Assert.Empty(overflowing);
    }

    /// <summary>The screen as the dump of a window run reads it, kept beside the screenshot.</summary>
    private static UiDump Dump(GameHost host, string fileName)
    {
        UiDumpWriter.Write(host.Services, Path.Combine(Shots, fileName));
        return UiDumpWriter.Read(host.Services);
    }

    private static void Settle(GameHost host, Game.Presentation.Popups.PopupBehaviourBase popup)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            host.RunFrame();
            if (frame > 60 && !popup.MoveSequence.IsPlaying)
                return;
        }

        Assert.Fail($"gave up after {FrameLimit} frames waiting for the popup to slide in");
    }

    private static void Run(Action<GameHost> test, string? locale = null) => WindowThread.Run(window =>
    {
        var data = Directory.CreateTempSubdirectory("services-window-").FullName;
        try
        {
            var account = new KavroService();
            var installer = new ProjectContextInstaller(new StartOptions { DataDirectory = data, Locale = locale }, ContentRoot.Locate(), new AccountStartOptions
            {
                Service = account,
                AdjustPlatform = platform => platform with { KeyStore = new KavroKeyFileStore(Path.Combine(data, "test.key")), HttpHandler = new Unavailable() },
            });
            using var host = GameHost.Create(
                new RaylibHostBackend(window),
                services =>
                {
                    services.AddRaylibBackend(window);
                    installer.InstallBindings(services);
                    services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
                    services.AddSingleton(new ServicesHttpHandler(new Unavailable()));
                    // Other tests of this process may drop failed tasks; they are not this game's to report.
                    services.AddSingleton(new CrashReportingOptions { ListenToProcess = false });
                },
                installer.HostOptions(new GameHostOptions { CultureName = "en-US" }));
            // A returning player: the terms of the first launch are accepted, so the menu invites to sign in at once.
            if (host.Services.GetRequiredService<Engine.Objects.World>().FindComponents<Game.GameScene.Ads.ConsentScreen>(includeInactive: true).FirstOrDefault() is { IsDestroyed: false } terms)
                terms.Accept();
            host.Scenes.LoadScene((int)SceneId.IntroScene);
            host.RunFrame();
            DismissSignInInvitation(host);
            test(host);
            Assert.Empty(host.Services.GetRequiredService<LogBuffer>().Snapshot(Microsoft.Extensions.Logging.LogLevel.Error));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    });

    /// <summary>Closes the sign-in invitation the menu shows a signed-out player, as the player would, so that it is not drawn behind the popups.</summary>
    private static void DismissSignInInvitation(GameHost host)
    {
        var world = host.Services.GetRequiredService<Engine.Objects.World>();
        if (world.FindComponents<LoginInfoMenu>(includeInactive: true).SingleOrDefault() is not { } invitation)
            return;
        // The menu opens it for a signed-out player within its first frames.
        for (var frame = 0; frame < 30 && !invitation.IsShown; frame++)
            host.RunFrame();
        if (invitation is not { IsShown: true, CloseBtn: { } close })
            return;
        close.OnClick.Invoke();
        for (var frame = 0; frame < FrameLimit && invitation.GameObject.ActiveSelf; frame++)
            host.RunFrame();
        Assert.False(invitation.GameObject.ActiveSelf, "the sign-in invitation should close");
    }

    private sealed class Unavailable : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
