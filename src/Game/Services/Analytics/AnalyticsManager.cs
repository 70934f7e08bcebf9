using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>
/// The one place that reports player behaviour. Each operation names its event, fills in its
/// properties, appends the common properties that describe the player and the device, and hands
/// the event to the back-ends: every event to the diagnostics tracker and, once it has reported
/// itself available, to the app analytics; the user-acquisition events to the attribution too.
/// </summary>
/// <remarks>
/// <para>
/// Reporting never disturbs the game: an operation never throws into its caller. An argument
/// outside the known tabs, pages or reasons logs a warning and sends nothing; a back-end that
/// fails is logged and the others still get the event.
/// </para>
/// <para>
/// Nothing is recorded before the terms of the first launch are accepted: until then the back-ends are not
/// started and events wait in memory, made as they happen; on acceptance the back-ends start and get them
/// in order. When the player closes the game instead, they are dropped with it. A returning player has
/// accepted, so the back-ends start with the manager.
/// </para>
/// </remarks>
public sealed partial class AnalyticsManager
{
    /// <summary>The persistent integer counting the games started; the game flow increments it.</summary>
    public const string GamesPlayedKey = "games_played";

    /// <summary>The persistent integer set once the help has been shown.</summary>
    public const string FirstTutorialKey = "first_tutorial";

    /// <summary>The most events kept while the terms wait; beyond it the oldest go (the terms screen makes few).</summary>
    public const int MaxWaitingForTerms = 500;

    private const string UserTypeKeySuffix = "_userType";

    private static readonly string[][] TutorialSteps =
    [
        ["match_identical_tiles", "not_covered", "free_left_right", "special_tiles"],
        ["score_for_each_match", "Wan_tiles", "circle_tiles", "bamboo_tiles", "dragon_tiles", "special_tiles"],
    ];

    private readonly IAppAnalyticsSink _appAnalytics;
    private readonly IAttributionSink _attribution;
    private readonly IDiagnosticsTracker _diagnostics;
    private readonly IKeyValueSettings _settings;
    private readonly IApplication _application;
    private readonly IScreen _screen;
    private readonly IAnalyticsIdentity _identity;
    private readonly AnalyticsOptions _options;
    private readonly ILogger _logger;
    private readonly string _userType;
    private List<(string Name, AnalyticsProperties Properties, bool UserAcquisition)>? _waitingForTerms = [];
    private volatile bool _available;

    public AnalyticsManager(
        IAppAnalyticsSink appAnalytics,
        IAttributionSink attribution,
        IDiagnosticsTracker diagnostics,
        IKeyValueSettings settings,
        IApplication application,
        IScreen screen,
        IAnalyticsIdentity identity,
        AnalyticsOptions options,
        TermsConsent terms,
        ILogger<AnalyticsManager> logger)
    {
        _appAnalytics = appAnalytics;
        _attribution = attribution;
        _diagnostics = diagnostics;
        _settings = settings;
        _application = application;
        _screen = screen;
        _identity = identity;
        _options = options;
        _logger = logger;

        _userType = _settings.GetString(UserTypeKey, PropertyValues.New);
        terms.WhenAccepted(StartBackEnds);
    }

    /// <summary>Events made before the terms were accepted, waiting for them.</summary>
    public int WaitingForTerms => _waitingForTerms?.Count ?? 0;

    /// <summary>True once the app-analytics back-end has reported itself available.</summary>
    public bool IsAvailable => _available;

    /// <summary>"new" on the first run of the installation, "returning" on every later one.</summary>
    public string UserType => _userType;

    public void AppStarted() => SendEvent(EventNames.AppStarted);

    /// <summary>A help page shown: which tab and page, and whether the player asked for it.</summary>
    public void Tutorial(bool fromGameSettings, int activeTabIndex, int activePageIndex)
    {
        if (activeTabIndex < 0 || activeTabIndex >= TutorialSteps.Length)
        {
            _logger.LogWarning("Tutorial event for unknown tab {Tab} (activeTabIndex out of range); nothing sent.", activeTabIndex);
            return;
        }

        var steps = TutorialSteps[activeTabIndex];
        if (activePageIndex < 0 || activePageIndex >= steps.Length)
        {
            _logger.LogWarning("Tutorial event for unknown page {Page} of tab {Tab} (activePageIndex out of range); nothing sent.", activePageIndex, activeTabIndex);
            return;
        }

        var properties = new AnalyticsProperties();
        properties.Add(PropertyNames.TutorialCategory, activeTabIndex == 0 ? PropertyValues.HowToPlay : PropertyValues.Scoring);
        properties.Add(PropertyNames.TutorialType, TutorialType(fromGameSettings));
        properties.Add(PropertyNames.StepId, string.Create(CultureInfo.InvariantCulture, $"Tutorial_{activePageIndex + 1:00}"));
        properties.Add(PropertyNames.StepName, steps[activePageIndex]);
        SendEvent(EventNames.Tutorial, properties);
    }

    public void TutorialState(bool isOn) =>
        SendEvent(EventNames.TutorialState, Properties((PropertyNames.State, isOn ? PropertyValues.On : PropertyValues.Off)));

    public void MainScreenReady() => SendEvent(EventNames.MainScreenReady);

    /// <param name="puzzleName">The puzzle started.</param>
    /// <param name="source">"intro" from the puzzle menu, "play_again" after a game.</param>
    public void StartButtonClick(string puzzleName, string source) =>
        SendEvent(EventNames.StartButtonClick, Properties((PropertyNames.PuzzleType, puzzleName), (PropertyNames.Source, source)));

    public void HintUsed() => SendEvent(EventNames.HintUsed);

    /// <summary>A game ended; the quit and restart of a game report no score.</summary>
    public void GameEnd(string puzzleName, int totalTilesCount, int matchedTilesCount, GameEndReason reason, string score)
    {
        string? reasonText = reason switch
        {
            GameEndReason.NoMoreMoves => PropertyValues.NoMatches,
            GameEndReason.TimeIsUp => PropertyValues.TimeOut,
            GameEndReason.Win => PropertyValues.Win,
            GameEndReason.UserQuit => PropertyValues.Quit,
            GameEndReason.UserRestart => PropertyValues.Restart,
            _ => null,
        };
        if (reasonText is null)
        {
            _logger.LogWarning("Game end event for unknown reason {Reason}; nothing sent.", (int)reason);
            return;
        }

        var finished = reason is not (GameEndReason.UserQuit or GameEndReason.UserRestart);
        SendEvent(EventNames.GameEnd, Properties(
            (PropertyNames.PuzzleType, puzzleName),
            (PropertyNames.Reason, reasonText),
            (PropertyNames.AllTiles, totalTilesCount.ToString(CultureInfo.InvariantCulture)),
            (PropertyNames.TotalTilesMatch, matchedTilesCount.ToString(CultureInfo.InvariantCulture)),
            (PropertyNames.Score, finished ? score : PropertyValues.NotFinished)));
    }

    /// <param name="screenName">The screen opened, such as "Menu", "Statistics" or "Privacy Policy".</param>
    public void Menu(string screenName) => SendEvent(EventNames.Menu, Properties((PropertyNames.ScreenName, screenName)));

    public void RateMePopupImpression() => SendEvent(EventNames.RateMeImpression);

    /// <param name="response">"Send", "Never" or "MayBeLater".</param>
    public void RateMeResponse(string response) => SendEvent(EventNames.RateMeClick, Properties((PropertyNames.Response, response)));

    public void PlayAgainClick() => SendEvent(EventNames.PlayAgainClick);

    public void RewardProposed() => SendEvent(EventNames.RewardProposed);

    public void RewardAccepted() => SendEvent(EventNames.RewardAccepted);

    public void RewardRejected() => SendEvent(EventNames.RewardRejected);

    public void SignInClicked() => SendEvent(EventNames.SignInClicked);

    public void SigninSuccess() => SendEvent(EventNames.SigninSuccess);

    public void SignedInKavro() => SendEventUaf(IsSignedIn ? EventNames.SignedKavro : EventNames.NotSignedKavro);

    /// <summary>The main menu opened the sign-in invitation by itself.</summary>
    public void OpenRandomSignInInfo() => SendEventUaf(EventNames.RandomSignIn);

    public void OpenLoginInfoFromMainMenu() => SendEventUaf(EventNames.MainScreenSignIn);

    public void BackFromSignIn() => SendEventUaf(EventNames.BackFromSignIn);

    public void SendNoInternetEvent() => SendEventUaf(EventNames.NoInternet);

    public void ClickSignIn() => SendEventUaf(EventNames.UafSignInClicked);

    public void SendSignInEvent() => SendEventUaf(IsSignedIn ? EventNames.UafSignInSuccess : EventNames.UafSignInError);

    /// <summary>The program has been in the foreground for 29 minutes without interruption.</summary>
    public void Send29MinutesEvent() => SendEventUaf(EventNames.TwentyNineMinutes);

    private bool IsSignedIn => _identity.SignedInUserId is not null;

    private string UserTypeKey => _application.Identifier + UserTypeKeySuffix;

    private void SendEvent(string eventName, AnalyticsProperties? properties = null) => Send(eventName, properties, userAcquisition: false);

    private void SendEventUaf(string eventName, AnalyticsProperties? properties = null) => Send(eventName, properties, userAcquisition: true);

    private void Send(string eventName, AnalyticsProperties? properties, bool userAcquisition)
    {
        AnalyticsProperties complete;
        try
        {
            complete = properties ?? new AnalyticsProperties();
            AppendCommonProperties(complete);
        }
        catch (Exception exception)
        {
            _logger.LogWarning(exception, "Analytics event {Event} could not be made; nothing sent.", eventName);
            return;
        }

        if (_waitingForTerms is { } waiting)
        {
            if (waiting.Count == MaxWaitingForTerms)
            {
                waiting.RemoveAt(0);
            }

            waiting.Add((eventName, complete, userAcquisition));
            return;
        }

        Deliver(eventName, complete, userAcquisition);
    }

    private void Deliver(string eventName, AnalyticsProperties complete, bool userAcquisition)
    {
        Guard($"track {eventName}", () => _diagnostics.TrackEvent(eventName, complete));
        if (_available)
        {
            Guard($"log {eventName}", () => _appAnalytics.LogEvent(eventName, complete));
        }

        if (userAcquisition)
        {
            Guard($"send {eventName} for attribution", () => _attribution.SendEvent(eventName, complete));
        }
    }

    private void AppendCommonProperties(AnalyticsProperties properties)
    {
        properties.Add(PropertyNames.Login, _identity.SignedInUserId ?? PropertyValues.Guest);
        properties.Add(PropertyNames.UserType, _userType);
        properties.Add(PropertyNames.ScreenSize, string.Format(CultureInfo.InvariantCulture, "{0}x{1}", _screen.Width, _screen.Height));
        properties.Add(PropertyNames.GamesPlayed, _settings.GetInt(GamesPlayedKey).ToString(CultureInfo.InvariantCulture));
        properties.Add(PropertyNames.GameVersion, _application.Version);
        properties.Add(PropertyNames.DeviceType, PropertyValues.Desktop);
    }

    /// <summary>"user_initiated" from the settings; otherwise "first_tutorial" the very first time, "opt_in" after. Marks the help as shown.</summary>
    private string TutorialType(bool fromGameSettings)
    {
        var type = fromGameSettings ? PropertyValues.UserInitiated
            : _settings.GetInt(FirstTutorialKey) == 0 ? PropertyValues.FirstTutorial
            : PropertyValues.OptIn;
        _settings.SetInt(FirstTutorialKey, 1);
        return type;
    }

    private void StartAvailabilityCheck()
    {
        Task<bool> check;
        try
        {
            check = _appAnalytics.CheckAvailabilityAsync();
        }
        catch (Exception exception)
        {
            _logger.LogWarning(exception, "The app analytics could not start; events go to the diagnostics log only.");
            return;
        }

        if (check.IsCompleted)
        {
            OnAvailabilityChecked(check);
        }
        else
        {
            check.ContinueWith(OnAvailabilityChecked, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private void OnAvailabilityChecked(Task<bool> check)
    {
        if (check.Exception is { } failure)
        {
            // Looking at the failure also keeps it from being reported as a dropped task.
            _logger.LogWarning(failure.GetBaseException(), "The app analytics could not start; events go to the diagnostics log only.");
        }

        _available = check.IsCompletedSuccessfully && check.Result;
    }

    /// <summary>
    /// Starts the back-ends, marks the installation as seen (saving at once so a crash does not forget it), and
    /// hands them the events that waited for the terms, in the order they were made.
    /// </summary>
    private void StartBackEnds()
    {
        StartAvailabilityCheck();
        _settings.SetString(UserTypeKey, PropertyValues.Returning);
        Guard("save the user type", _settings.Save);
        Guard("start the attribution", () => _attribution.Start(_options.AttributionDeveloperKey, _options.StoreIdentifier));
        var waiting = _waitingForTerms ?? [];
        _waitingForTerms = null;
        foreach (var (name, properties, userAcquisition) in waiting)
        {
            Deliver(name, properties, userAcquisition);
        }
    }

    private static AnalyticsProperties Properties(params (string Name, string Value)[] entries)
    {
        var properties = new AnalyticsProperties();
        foreach (var (name, value) in entries)
        {
            properties.Add(name, value);
        }

        return properties;
    }

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _logger.LogWarning(exception, "Analytics could not {What}.", what);
        }
    }
}
