/*
 * Holds the event names, property names and fixed property values that AnalyticsManager reports
 * with. Its public operations pick an event name, pair property names with values, and Send passes
 * the strings on unchanged to the back-ends. The spelling, mixed casing included, is therefore
 * what gets recorded, and changing a constant splits a series from its earlier data.
 */
namespace Tessarin.Pagodix.Game.Services.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>The names of the events.</summary>
    public static class EventNames
    {
        public const string AppStarted = "app_started";
        public const string Tutorial = "tutorial";
        public const string TutorialState = "tutorial_state";
        public const string MainScreenReady = "main_screen_ready";
        public const string StartButtonClick = "Start_Button_Click";
        public const string HintUsed = "hint_used";
        public const string GameEnd = "game_end";
        public const string Menu = "menu";
        public const string RateMeImpression = "rate_me_impression";
        public const string RateMeClick = "rate_me_click";
        public const string PlayAgainClick = "play_again_click";
        public const string RewardProposed = "reward_proposed";
        public const string RewardAccepted = "reward_accepted";
        public const string RewardRejected = "reward_rejected";
        public const string SignInClicked = "signin_clicked";
        public const string SigninSuccess = "signin_success";
        /// <summary>
        /// SignedInKavro sends this or the next name, depending on whether the identity has a
        /// signed-in user id at that moment.
        /// </summary>
        public const string SignedKavro = "UAF_SignedKavro";
        public const string NotSignedKavro = "UAF_NotSignedKavro";
        public const string RandomSignIn = "UAF_RandomSignIn";
        public const string MainScreenSignIn = "UAF_MainScreenSignIn";
        public const string BackFromSignIn = "UAF_BackFromSignIn";
        public const string NoInternet = "UAF_NoInternet";
        /// <summary>
        /// Separate from SignInClicked: ClickSignIn sends this one to the attribution as well,
        /// while SignInClicked skips it.
        /// </summary>
        public const string UafSignInClicked = "UAF_SignInClicked";
        public const string UafSignInSuccess = "UAF_SignInSuccess";
        public const string UafSignInError = "UAF_SignInError";
        public const string TwentyNineMinutes = "29minutes";
    }

    /// <summary>The names of the properties, the common ones last.</summary>
    public static class PropertyNames
    {
        public const string TutorialCategory = "tutorial_category";
        public const string TutorialType = "tutorial_type";
        /// <summary>
        /// Built from the zero-based page index plus one, in two digits: page 0 becomes
        /// "Tutorial_01".
        /// </summary>
        public const string StepId = "step_id";
        public const string StepName = "step_name";
        public const string State = "state";
        public const string PuzzleType = "puzzle_type";
        public const string Source = "source";
        public const string Reason = "reason";
        public const string AllTiles = "all_tiles";
        public const string TotalTilesMatch = "total_tiles_match";
        /// <summary>
        /// Carries the caller's score text, or "not_finished" when the player quit or restarted.
        /// </summary>
        public const string Score = "score";
        public const string ScreenName = "screen_name";
        public const string Response = "response";
        /// <summary>
        /// From here down, the properties are appended to every event after its own; this one holds
        /// the signed-in user id, or "guest" without one.
        /// </summary>
        public const string Login = "login";
        public const string UserType = "userType";
        /// <summary>
        /// Width and height joined by an x, such as "1280x720".
        /// </summary>
        public const string ScreenSize = "screenSize";
        /// <summary>
        /// Same text as GamesPlayedKey, the setting its value is read from, but a separate
        /// constant: changing one leaves the other as it is.
        /// </summary>
        public const string GamesPlayed = "games_played";
        public const string GameVersion = "gameVersion";
        public const string DeviceType = "deviceType";
    }

    /// <summary>The fixed values of properties.</summary>
    public static class PropertyValues
    {
        public const string HowToPlay = "how_to_play";
        public const string Scoring = "scoring";
        public const string UserInitiated = "user_initiated";
        /// <summary>
        /// Sent while the stored first-tutorial flag is 0 and the help was not opened from the
        /// settings; any valid help event then sets the flag, so later ones send "opt_in".
        /// </summary>
        public const string FirstTutorial = "first_tutorial";
        public const string OptIn = "opt_in";
        public const string On = "ON";
        public const string Off = "OFF";
        /// <summary>
        /// StartButtonClick forwards its source argument without checking it against this value or
        /// the next.
        /// </summary>
        public const string SourceIntro = "intro";
        public const string SourcePlayAgain = "play_again";
        /// <summary>
        /// GameEnd maps each known GameEndReason to one of the five values from here to "restart";
        /// an unknown reason sends nothing.
        /// </summary>
        public const string NoMatches = "no_matches";
        public const string TimeOut = "Time_Out";
        public const string Win = "Win";
        public const string Quit = "Quit";
        public const string Restart = "restart";
        public const string NotFinished = "not_finished";
        public const string ResponseSend = "Send";
        public const string ResponseNever = "Never";
        public const string ResponseMayBeLater = "MayBeLater";
        public const string Guest = "guest";
        /// <summary>
        /// The default when no user type is stored; "returning" is stored straight after that read,
        /// for the next run.
        /// </summary>
        public const string New = "new";
        public const string Returning = "returning";
        public const string Desktop = "Desktop";
    }
}
