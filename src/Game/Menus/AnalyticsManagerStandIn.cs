/*
 * Turns each menu event into a name and one comma-joined string of properties. The public methods
 * only choose the name and format the text, then pass both to Send, which appends the pair to Sent
 * before logging it, so the list keeps call order.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Enums;

namespace Tessarin.Pagodix.Game.Menus;

/// <summary>The analytics operations the menus report, logged and kept in order until the analytics service lands.</summary>
public sealed class AnalyticsManagerStandIn(ILogger<AnalyticsManagerStandIn> logger)
{
    /// <summary>Every event reported, in order: its name and its properties joined.</summary>
    public List<(string Name, string Properties)> Sent { get; } = [];

    public void Menu(string screenName) => Send("menu", screenName);

    /// <summary>
    /// A bool prints as True or False, so the arguments (true, 0, 2) are kept as "True,0,2".
    /// </summary>
    public void Tutorial(bool fromGameSettings, int activeTabIndex, int activePageIndex) => Send("tutorial", $"{fromGameSettings},{activeTabIndex},{activePageIndex}");

    public void TutorialState(bool isOn) => Send("tutorial_state", isOn ? "ON" : "OFF");

    public void MainScreenReady() => Send("main_screen_ready");

    public void AppStarted() => Send("app_started");

    public void SignedInKavro() => Send("UAF_SignedKavro");

    /// <summary>
    /// The reason is written second, ahead of the two counts, which differs from the parameter
    /// order.
    /// </summary>
    public void GameEnd(string puzzleName, int totalTilesCount, int matchedTilesCount, GameEndReason reason, string score) =>
        Send("game_end", $"{puzzleName},{reason},{totalTilesCount},{matchedTilesCount},{score}");

    public void RateMePopupImpression() => Send("rate_me_impression");

    public void RateMeResponse(string response) => Send("rate_me_click", response);

    public void OpenRandomSignInInfo() => Send("UAF_RandomSignIn");

    public void OpenLoginInfoFromMainMenu() => Send("UAF_MainScreenSignIn");

    /// <summary>
    /// An event without properties is kept with an empty string, not null.
    /// </summary>
    private void Send(string name, string properties = "")
    {
        Sent.Add((name, properties));
        logger.LogInformation("analytics: {Name} {Properties}", name, properties);
    }
}
