using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.Tests.Services.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the names.
    /// </summary>
    private static readonly string[] CommonNames = ["login", "userType", "screenSize", "games_played", "gameVersion", "deviceType"];

    /// <summary>
    /// Made anew for each test, as xUnit creates a new instance per test, and deleted with all its
    /// contents in Dispose.
    /// </summary>
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("pagodix-analytics-").FullName;

    private string EventsPath => Path.Combine(_dataDirectory, "analytics", "events.jsonl");

    /// <summary>
    /// Filled only while the default attribution back end is in use; a test that registers its own
    /// has to look there instead.
    /// </summary>
    private string AttributionPath => Path.Combine(_dataDirectory, "analytics", "attribution.jsonl");

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Fact]
    public void An_event_carries_its_properties_in_order_then_the_common_ones()
    {
        using var host = CreateHost();
        // GameEnd reports the stored count as it stands: 7 goes in and 7 comes out.
        host.Get<IKeyValueSettings>().SetInt(AnalyticsManager.GamesPlayedKey, 7);

        host.Get<AnalyticsManager>().GameEnd("Turtle", 144, 36, GameEndReason.Win, "12345");

        // The host is still running here, so an event must be on disk by the time the call that
        // sent it returns.
        var line = Assert.Single(ReadEvents(EventsPath));
        Assert.Equal("game_end", line.Name);
        Assert.Equal(
            [
                ("puzzle_type", "Turtle"), ("reason", "Win"), ("all_tiles", "144"), ("total_tiles_match", "36"), ("score", "12345"),
                ("login", "guest"), ("userType", "new"), ("screenSize", "1280x720"), ("games_played", "7"),
                ("gameVersion", "1.2.3"), ("deviceType", "Desktop"),
            ],
            line.Properties);
        Assert.True(DateTimeOffset.TryParse(line.Time, out _), $"'{line.Time}' is no time");
        // File.GetUnixFileMode is not supported on Windows.
        if (!OperatingSystem.IsWindows())
        {
            // The events are the player's alone: the file and the folder made for it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(EventsPath));
            // The folder needs the execute bit as well, since without it the owner could not reach
            // the files inside.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(EventsPath)!));
        }
    }

    [Fact]
    public void The_first_run_of_an_installation_is_new_and_every_later_run_returning()
    {
        // A host is disposed before the next one opens the same folder, so only what was stored
        // there can tell a later run that it is not the first.
        using (var first = CreateHost())
        {
            first.Get<AnalyticsManager>().AppStarted();
        }

        using (var second = CreateHost())
        {
            second.Get<AnalyticsManager>().AppStarted();
        }

        using (var third = CreateHost())
        {
            third.Get<AnalyticsManager>().AppStarted();
        }

        Assert.Equal(["new", "returning", "returning"], ReadEvents(EventsPath).Select(e => e.Value("userType")));
    }

    [Fact]
    public void Before_the_terms_are_accepted_events_wait_in_memory_and_reach_every_back_end_in_order_once_they_are()
    {
        var attribution = new RecordingAttribution();
        using var host = CreateHost(services => services.AddSingleton<IAttributionSink>(attribution), acceptTerms: false);
        var analytics = host.Get<AnalyticsManager>();

        analytics.AppStarted();
        analytics.SignedInKavro();
        analytics.MainScreenReady();

        Assert.Equal(3, analytics.WaitingForTerms);
        Assert.False(Directory.Exists(Path.GetDirectoryName(EventsPath)), "nothing is written before the terms are accepted");
        Assert.False(attribution.Started);
        // The wait covers the diagnostics log too, not just the files and the attribution.
        Assert.DoesNotContain(host.Log.Snapshot(), line => line.Message.Contains("app_started", StringComparison.Ordinal));

        // Accepting delivers the three waiting events before it returns, so the hint sent next
        // comes fourth in the file.
        host.Get<TermsConsent>().Accept();
        analytics.HintUsed();

        Assert.Equal(0, analytics.WaitingForTerms);
        Assert.Equal(["app_started", "UAF_NotSignedKavro", "main_screen_ready", "hint_used"], ReadEvents(EventsPath).Select(e => e.Name));
        // The waiting events and the one sent after acceptance belong to the same first run, so
        // all four say new.
        Assert.All(ReadEvents(EventsPath), e => Assert.Equal("new", e.Value("userType")));
        // Of the four events only the sign-in one is meant for the attribution.
        Assert.Equal(["UAF_NotSignedKavro"], attribution.Sent);
    }

    [Fact]
    public void A_player_who_closes_at_the_terms_leaves_no_event_and_stays_a_new_player()
    {
        using (var first = CreateHost(acceptTerms: false))
        {
            first.Get<AnalyticsManager>().AppStarted();
            first.Get<AnalyticsManager>().MainScreenReady();
        }

        // The first run has left nothing behind, so the next one, with the terms accepted, still
        // counts as the first.
        Assert.False(Directory.Exists(Path.GetDirectoryName(EventsPath)));
        using var second = CreateHost();
        second.Get<AnalyticsManager>().AppStarted();
        Assert.Equal("new", Assert.Single(ReadEvents(EventsPath)).Value("userType"));
    }

    /// <summary>
    /// The score passed in is 250 in all the rows; a quit or a restart replaces it with
    /// not_finished. The reason texts are matched exactly, mixed case included.
    /// </summary>
    [Theory]
    [InlineData(GameEndReason.NoMoreMoves, "no_matches", "250")]
    [InlineData(GameEndReason.TimeIsUp, "Time_Out", "250")]
    [InlineData(GameEndReason.Win, "Win", "250")]
    [InlineData(GameEndReason.UserQuit, "Quit", "not_finished")]
    [InlineData(GameEndReason.UserRestart, "restart", "not_finished")]
    public void A_game_end_names_its_reason_and_a_quit_or_restart_reports_no_score(GameEndReason reason, string reasonText, string score)
    {
        using var host = CreateHost();

        host.Get<AnalyticsManager>().GameEnd("Spider", 120, 40, reason, "250");

        var line = Assert.Single(ReadEvents(EventsPath));
        Assert.Equal((reasonText, score), (line.Value("reason"), line.Value("score")));
    }

    [Fact]
    public void The_first_help_page_outside_the_settings_is_the_first_tutorial_then_opt_in_and_from_the_settings_user_initiated()
    {
        using var host = CreateHost();
        var analytics = host.Get<AnalyticsManager>();

        // The tab picks the category and the zero-based page picks the step: tab 1, page 5 becomes
        // scoring, Tutorial_06. The first call from outside the settings uses up first_tutorial,
        // so later ones are opt_in.
        analytics.Tutorial(fromGameSettings: false, 0, 0);
        analytics.Tutorial(fromGameSettings: false, 0, 1);
        analytics.Tutorial(fromGameSettings: true, 1, 5);
        analytics.Tutorial(fromGameSettings: false, 1, 1);

        Assert.Equal(
            [
                ("how_to_play", "first_tutorial", "Tutorial_01", "match_identical_tiles"),
                ("how_to_play", "opt_in", "Tutorial_02", "not_covered"),
                ("scoring", "user_initiated", "Tutorial_06", "special_tiles"),
                ("scoring", "opt_in", "Tutorial_02", "Wan_tiles"),
            ],
            ReadEvents(EventsPath).Select(e => (e.Value("tutorial_category"), e.Value("tutorial_type"), e.Value("step_id"), e.Value("step_name"))));
    }

    /// <summary>
    /// The limit depends on the tab: page 5 is valid on tab 1, as the test above shows, and 6 is
    /// not, while on tab 0 page 4 is already too far. Negative numbers are refused as well.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(1, -1)]
    public void A_help_page_outside_the_table_logs_a_warning_sends_nothing_and_keeps_the_first_tutorial_for_later(int tab, int page)
    {
        using var host = CreateHost();
        var analytics = host.Get<AnalyticsManager>();

        analytics.Tutorial(fromGameSettings: false, tab, page);

        Assert.Empty(ReadEvents(EventsPath));
        Assert.Contains(host.Log.Snapshot(LogLevel.Warning), e => e.Message.Contains("out of range", StringComparison.Ordinal));
        // The refused call must not have used up first_tutorial, so the first valid page still
        // gets it.
        analytics.Tutorial(fromGameSettings: false, 0, 0);
        Assert.Equal("first_tutorial", Assert.Single(ReadEvents(EventsPath)).Value("tutorial_type"));
    }

    [Fact]
    public void An_unknown_game_end_reason_logs_a_warning_and_sends_nothing()
    {
        using var host = CreateHost();

        // The cast gives a value that no reason in the tests above has; the warning must quote the
        // number so that it can be traced.
        host.Get<AnalyticsManager>().GameEnd("Spider", 120, 40, (GameEndReason)99, "250");

        Assert.Empty(ReadEvents(EventsPath));
        Assert.Contains(host.Log.Snapshot(LogLevel.Warning), e => e.Message.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void User_acquisition_events_also_reach_the_attribution_and_ordinary_ones_do_not()
    {
        using var host = CreateHost();
        var analytics = host.Get<AnalyticsManager>();

        analytics.HintUsed();
        analytics.SignedInKavro();
        analytics.SendSignInEvent();
        analytics.Send29MinutesEvent();

        Assert.Equal(["hint_used", "UAF_NotSignedKavro", "UAF_SignInError", "29minutes"], ReadEvents(EventsPath).Select(e => e.Name));
        var attribution = ReadEvents(AttributionPath);
        // 29minutes goes to the attribution as well, although its name lacks the UAF_ prefix of
        // the others.
        Assert.Equal(["UAF_NotSignedKavro", "UAF_SignInError", "29minutes"], attribution.Select(e => e.Name));
        // These events have no properties of their own, so the common ones are all they carry.
        Assert.All(attribution, e => Assert.Equal(CommonNames, e.Properties.Select(p => p.Name)));
    }

    [Fact]
    public void A_signed_in_player_is_named_by_their_id()
    {
        using var host = CreateHost(services => services.AddSingleton<IAnalyticsIdentity>(new SignedIn("u-42")));
        var analytics = host.Get<AnalyticsManager>();

        analytics.SignedInKavro();
        analytics.SendSignInEvent();

        // With a user id present, the same two calls that gave NotSignedKavro and SignInError for
        // a guest now report success, and login holds the id instead of guest.
        Assert.Equal([("UAF_SignedKavro", "u-42"), ("UAF_SignInSuccess", "u-42")], ReadEvents(AttributionPath).Select(e => (e.Name, e.Value("login"))));
    }

    [Fact]
    public void Events_before_the_app_analytics_is_available_reach_only_the_diagnostics_log()
    {
        var sink = new PendingSink();
        using var host = CreateHost(services => services.AddSingleton<IAppAnalyticsSink>(sink));
        var analytics = host.Get<AnalyticsManager>();

        analytics.Menu("Statistics");
        // Availability is settled only now, between the two events.
        sink.Check.SetResult(true);
        analytics.Menu("Credits");

        // The earlier event is not sent again once the sink becomes available; only the
        // diagnostics log has both.
        Assert.Equal(["menu"], sink.Logged.Select(e => e.Name));
        Assert.Equal("Credits", sink.Logged[0].Properties[0].Value);
        var tracked = host.Log.Snapshot().Where(e => e.Category.EndsWith(nameof(LogDiagnosticsTracker), StringComparison.Ordinal)).ToList();
        Assert.Equal(2, tracked.Count);
        Assert.Contains("screen_name=Statistics", tracked[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_app_analytics_that_fails_to_start_later_is_told_in_the_log_and_gets_no_events()
    {
        var sink = new PendingSink();
        using var host = CreateHost(services => services.AddSingleton<IAppAnalyticsSink>(sink));
        var analytics = host.Get<AnalyticsManager>();

        // The check fails after the manager has been created, so the exception can show up only in
        // the log, as a warning.
        sink.Check.SetException(new IOException("the event file's folder is gone"));
        analytics.Menu("Credits");

        Assert.Empty(sink.Logged);
        Assert.Contains(host.Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Exception is IOException);
    }

    [Fact]
    public void A_failing_back_end_never_throws_into_the_caller_and_the_others_still_get_the_event()
    {
        using var host = CreateHost(services => services.AddSingleton<IDiagnosticsTracker>(new ThrowingTracker()));
        var analytics = host.Get<AnalyticsManager>();

        // The tracker throws during this call. The event must still reach both files, and the
        // exception must end up as a warning.
        analytics.BackFromSignIn();

        Assert.Equal(["UAF_BackFromSignIn"], ReadEvents(EventsPath).Select(e => e.Name));
        Assert.Equal(["UAF_BackFromSignIn"], ReadEvents(AttributionPath).Select(e => e.Name));
        Assert.Contains(host.Log.Snapshot(LogLevel.Warning), e => e.Exception is InvalidOperationException);
    }

    [Fact]
    public void An_unwritable_data_folder_leaves_the_app_analytics_unavailable_and_every_operation_harmless()
    {
        // A file where the analytics folder should be: the sink cannot open.
        File.WriteAllText(Path.Combine(_dataDirectory, "analytics"), "in the way");
        using var host = CreateHost();
        var analytics = host.Get<AnalyticsManager>();

        // The calls themselves are part of the check: an exception from either would fail the
        // test.
        analytics.AppStarted();
        analytics.Send29MinutesEvent();

        Assert.False(analytics.IsAvailable);
        Assert.Contains(host.Log.Snapshot(LogLevel.Warning), e => e.Message.Contains("cannot be written", StringComparison.Ordinal));
    }

    /// <param name="configure">Changes the registrations.</param>
    /// <param name="acceptTerms">The player accepted the terms of the first launch before, as a returning player has.</param>
    private HeadlessHost CreateHost(Action<IServiceCollection>? configure = null, bool acceptTerms = true)
    {
        var host = HeadlessHost.Create(
            services =>
            {
                // A test's own registrations go in first and have to take precedence over the
                // defaults that AddAnalytics brings.
                configure?.Invoke(services);
                services.AddAnalytics();
            },
            new GameHostOptions { DataDirectory = _dataDirectory, ApplicationVersion = "1.2.3" });
        // Reported as the common property screenSize, here 1280x720.
        host.Backend.Screen = ScreenMetrics.FullScreen(1280, 720);
        if (acceptTerms)
        {
            // Stored before a test asks for the manager, so its events go straight out instead of
            // waiting for the terms.
            host.Get<IKeyValueSettings>().SetInt(TermsConsent.AcceptedKey, 1);
        }

        return host;
    }

    /// <summary>
    /// A missing file gives an empty list, so a test can assert that nothing was sent whether or
    /// not the file was ever made.
    /// </summary>
    private static List<LoggedEvent> ReadEvents(string path) =>
        !File.Exists(path) ? [] : [.. File.ReadAllLines(path).Select(LoggedEvent.Parse)];

    private sealed class RecordingAttribution : IAttributionSink
    {
        public bool Started { get; private set; }

        public List<string> Sent { get; } = [];

        public void Start(string developerKey, string storeIdentifier) => Started = true;

        public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
        {
            // Fails before the name is recorded. Even if the manager catches the exception, the
            // name is then missing from Sent and the test's own comparison fails.
            Assert.True(Started, "an event reached the attribution before it started");
            Sent.Add(eventName);
        }
    }

    /// <summary>
    /// The properties are a list of pairs, not a dictionary, so the tests can check their order and
    /// a repeated name would stay visible.
    /// </summary>
    private sealed record LoggedEvent(string Time, string Name, List<(string Name, string Value)> Properties)
    {
        public static LoggedEvent Parse(string line)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            // Any line that a test reads is checked for exactly these three members in this order.
            Assert.Equal(["time", "name", "properties"], root.EnumerateObject().Select(p => p.Name));
            // The strings and the list are created before the document is disposed, so the result
            // does not depend on it. GetString throws for a number or a boolean, so property
            // values must be JSON strings.
            return new(
                root.GetProperty("time").GetString()!,
                root.GetProperty("name").GetString()!,
                [.. root.GetProperty("properties").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!))]);
        }

        /// <summary>
        /// Single throws when the property is missing or occurs twice, so a wrong event fails the
        /// test instead of giving a null.
        /// </summary>
        public string Value(string name) => Properties.Single(p => p.Name == name).Value;
    }

    private sealed class SignedIn(string uid) : IAnalyticsIdentity
    {
        public string? SignedInUserId => uid;
    }

    private sealed class PendingSink : IAppAnalyticsSink
    {
        /// <summary>
        /// Made without RunContinuationsAsynchronously, so completing it can run the waiting code
        /// at once, inside SetResult or SetException. The tests rely on this when they send the
        /// next event without waiting.
        /// </summary>
        public TaskCompletionSource<bool> Check { get; } = new();

        public List<(string Name, List<KeyValuePair<string, string>> Properties)> Logged { get; } = [];

        public Task<bool> CheckAvailabilityAsync() => Check.Task;

        /// <summary>
        /// The properties are copied, so the record keeps what they were at the time of the call.
        /// </summary>
        public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties) => Logged.Add((eventName, [.. properties]));
    }

    /// <summary>
    /// Throws directly from the call, not through a task, so the manager has to catch it while it
    /// is handing out the event.
    /// </summary>
    private sealed class ThrowingTracker : IDiagnosticsTracker
    {
        public void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties) =>
            throw new InvalidOperationException("the tracker is down");
    }
}
