/*
 * Lets tests reach the end-of-game flow and its popups directly, without playing a board. Start
 * builds the root, selects the puzzle and steps one frame, but loads no game scene; a test that
 * needs one loads it itself. End records a result in the profile and shows it, and Settle then
 * lets the popups come to rest. The properties look their objects up in the host's container on
 * each access, so they work only until Dispose.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Tests.GameScene.Ads;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

/// <summary>
/// The program's composition root on the headless host, in English, with a data folder of its own, the
/// first puzzle selected and a video provider the test drives.
/// </summary>
internal sealed class EndOfGameHost : IDisposable
{
    public const string Puzzle = "Turtle";

    /// <summary>
    /// Start passes a path here only when it created the folder itself. A folder supplied by the
    /// caller is not deleted, so its contents outlive this host.
    /// </summary>
    private readonly string _data;

    private EndOfGameHost(GameRoot root, string data)
    {
        Root = root;
        _data = data;
    }

    public GameRoot Root { get; }

    public HeadlessHost Host => Root.Host;

    public Profile Profile => Host.Get<IProfileManager>().Profile;

    public ScriptedVideoProvider Video => Host.Get<ScriptedVideoProvider>();

    public GameEndBehaviour Flow => Host.Get<GameEndBehaviour>();

    public WinPopupBehaviour Win => Host.Get<WinPopupBehaviour>();

    public LosePopupBehaviour Lose => Host.Get<LosePopupBehaviour>();

    public TimeAlertPopupBehaviour TimeAlert => Host.Get<TimeAlertPopupBehaviour>();

    public NoMovesAlertPopupBehaviour NoMoves => Host.Get<NoMovesAlertPopupBehaviour>();

    public ComplimentPopup Compliment => Host.Get<ComplimentPopup>();

    public NoInternetConnectionPopup NoInternet => Host.Get<NoInternetConnectionPopup>();

    public AdsManager Ads => Host.Get<AdsManager>();

    public AudioManager Audio => Host.Get<AudioManager>();

    /// <summary>The analytics events sent so far, in order: each name with its own properties' values.</summary>
    public List<(string Name, string Properties)> Analytics => Host.Get<RecordedAnalytics>().Events;

    public static EndOfGameHost Start(string? dataDirectory = null, bool acceptTerms = true, bool scriptedVideo = true)
    {
        var data = dataDirectory ?? Directory.CreateTempSubdirectory("pagodix-endgame-").FullName;
        var root = GameRoot.Create(
            new StartOptions { DataDirectory = data, Locale = "en" },
            configure: services =>
            {
                var analytics = new RecordedAnalytics();
                // One instance is registered under both types: the game sends events through the
                // interface and Analytics reads them through the class. Two instances would leave
                // the readable list empty.
                services.AddSingleton<IDiagnosticsTracker>(analytics).AddSingleton(analytics);
                if (scriptedVideo)
                {
                    // Video resolves this registration, so a test that passes scriptedVideo: false
                    // should not use that property.
                    services.AddShared<ScriptedVideoProvider>();
                }
            },
            acceptTerms: acceptTerms);
        var puzzles = root.Host.Get<PuzzleConfigsList>();
        // First throws if no puzzle has this name, so a renamed puzzle fails here and not later in
        // a test.
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == Puzzle);
        root.Host.StepFrame();
        return new EndOfGameHost(root, dataDirectory is null ? data : "");
    }

    /// <summary>Records the game as the board does, then hands it to the end-of-game flow.</summary>
    public void End(GameEndData data, bool record = true)
    {
        // With record: false the profile keeps its earlier figures, so a test can see what the
        // flow alone writes to it.
        if (record)
        {
            Profile.FinishPuzzle(Puzzle, data);
        }

        // Turns the percentage into a number of cleared tiles out of 144: 100 gives 144 * 100 /
        // 100 = 144. Multiplying before dividing matters, since in whole numbers 40 / 100 would
        // already be 0.
        Flow.Show(data, Puzzle, 144, 144 * data.CompletionPercentage / 100);
        Host.StepFrame();
    }

    /// <summary>Steps until every slide has ended.</summary>
    public void Settle() => Host.StepSeconds(1);

    public void Dispose()
    {
        // The root goes first because the running game works from the data folder; deleting that
        // folder under it could fail on files still in use.
        Root.Dispose();
        if (_data.Length > 0)
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
