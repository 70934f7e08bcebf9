/*
 * Opens each popup in a real game window and works it with Tab and Enter only. The test first
 * collects what can be pressed and walks one Tab round to see that nothing is missed. It then
 * reopens the popup for each stop, tabs to it again and presses Enter, while temporary listeners
 * or the recorded addresses show whether the press had the effect of a click. All steps share one
 * host, so Open has to clear away what the previous press left behind.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.GameServices;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// Every popup of the menus and of a game's end walked by the keyboard alone in the window: Tab reaches each of its buttons,
/// switches, sliders, tabs and links, and Enter on each does what its click does (its click listeners run once,
/// a link opens its address).
/// </summary>
public sealed class PopupKeyboardWindowTests
{
    /// <summary>
    /// Rows without a tab use the parameter's default, Menu. The tab matters only for the settings
    /// popup; Open ignores it for the others.
    /// </summary>
    [WindowTheory]
    [InlineData(typeof(GameSettingsPopupBehaviour))]
    [InlineData(typeof(GameSettingsPopupBehaviour), SettingsTab.More)]
    [InlineData(typeof(GameSettingsPopupBehaviour), SettingsTab.Display)]
    [InlineData(typeof(HelpPopupBehaviour))]
    [InlineData(typeof(StatisticsPopupBehaviour))]
    [InlineData(typeof(CreditsPopupBehaviour))]
    [InlineData(typeof(ConfirmationPopupBehaviour))]
    [InlineData(typeof(NoInternetConnectionPopup))]
    [InlineData(typeof(AchievementsPopupBehaviour))]
    [InlineData(typeof(LeaderboardPopupBehaviour))]
    [InlineData(typeof(RateMePopupBehaviour))]
    [InlineData(typeof(StoreReviewDialog))]
    [InlineData(typeof(WinPopupBehaviour))]
    [InlineData(typeof(LosePopupBehaviour))]
    [InlineData(typeof(TimeAlertPopupBehaviour))]
    [InlineData(typeof(ComplimentPopup))]
    public void Tab_reaches_every_control_of_the_popup_and_enter_presses_each_as_its_click_does(Type popupType, SettingsTab tab = SettingsTab.Menu)
    {
        GameInWindow.Run((host, _) =>
        {
            // Held as a Component because the popups have no closer base in common:
            // RateMePopupBehaviour and StoreReviewDialog are not PopupBehaviourBase.
            var popup = (Component)host.Services.GetRequiredService(popupType);
            var focus = host.Services.GetRequiredService<FocusNavigator>();
            Open(host, popup, tab);

            var controls = Controls(popup);
            // Without this check a popup that showed no controls would pass, as there would be
            // nothing to miss.
            Assert.NotEmpty(controls);
            var round = TabRound(host, focus);
            // Targets are compared by value: Controls builds its own FocusTarget objects, which
            // must equal those the navigator reports.
            var missed = controls.Where(c => !round.Contains(c)).Select(c => c.ToString()).ToList();
            Assert.True(missed.Count == 0, $"Tab never reached {string.Join(", ", missed)} of {popupType.Name}");

            // A press may change what the popup shows (a switch shows its other side, play again takes no second
            // press), so each stop is looked for afresh in the round of its turn.
            for (var i = 0; i < round.Count; i++)
            {
                // Undoes the effect of the previous Enter, which may have closed this popup or
                // opened another one.
                Open(host, popup, tab);
                focus.ClearFocus();
                var now = TabRound(host, focus);
                var at = now.IndexOf(round[i]);
                // A stop may be missing from the new round only if its control can no longer be
                // pressed or is hidden, as with a switch that now shows its other side. A stop
                // without a control, such as a link, is let go too.
                Assert.True(at >= 0 || round[i].Control is not { } control || !control.IsInteractable || !control.GameObject.ActiveInHierarchy, $"{round[i]} left the round {string.Join(", ", now)}");
                if (at < 0)
                {
                    continue;
                }

                // TabRound leaves the focus on the first stop when the round closes, so it is
                // cleared to make the presses below count from the start.
                focus.ClearFocus();
                // Runs at + 1 times, since the first Tab lands on index 0: for at = 2 it takes
                // three presses. Here tab is the press counter and hides the SettingsTab
                // parameter.
                for (var tab = 0; tab <= at; tab++)
                {
                    Press(host, Key.Tab);
                }

                Assert.Equal(now[at], focus.Focused);
                PressesAsItsClickDoes(host, now[at], popupType);
            }
        });
    }

    /// <summary>What the popup shows that a player can press: its live, focusable controls and its rich-text links.</summary>
    private static List<FocusTarget> Controls(Component popup)
    {
        // A control in a fully transparent canvas group is left out, since the player can't see it
        // and Tab is not expected to stop there.
        var controls = popup.GameObject.GetComponentsInChildren<Selectable>()
            .Where(c => c is { Focusable: true, IsInteractable: true } && CanvasGroup.Combined(c.GameObject).Alpha > 0f)
            .Select(c => new FocusTarget(c.GameObject, c))
            .ToList();
        foreach (var text in popup.GameObject.GetComponentsInChildren<Text>())
        {
            // A text that is itself a Selectable was already collected above, so only clickable
            // texts without one add their links.
            if (text.GetComponent<IPointerClickHandler>() is not null && text.GetComponent<Selectable>() is null)
            {
                // One target for each link, told apart by index: a text with two links gives links
                // 0 and 1, and a text with none adds nothing.
                controls.AddRange(Enumerable.Range(0, text.Parsed.LinkIds.Count).Select(link => new FocusTarget(text.GameObject, null, text, link)));
            }
        }

        return controls;
    }

    /// <summary>Presses Tab until the focus comes back to where the round began; the stops, in order.</summary>
    private static List<FocusTarget> TabRound(GameHost host, FocusNavigator focus)
    {
        var round = new List<FocusTarget>();
        // The limit ends a round that never returns to its first stop; it also means that a popup
        // with 60 stops or more could not be walked reliably.
        for (var press = 0; press < 60; press++)
        {
            Press(host, Key.Tab);
            // Ends when nothing has the focus or the first stop comes round again. With stops A, B
            // and C the fourth press finds A, which is not added twice.
            if (focus.Focused is not { } stop || (round.Count > 0 && stop == round[0]))
            {
                break;
            }

            round.Add(stop);
        }

        return round;
    }

    /// <summary>
    /// Expects the focus to be on the target already, and counts what one Enter sets off.
    /// </summary>
    private static void PressesAsItsClickDoes(GameHost host, FocusTarget target, Type popupType)
    {
        // The cast relies on the window's host registering the recording opener; with another
        // IUrlOpener it would throw.
        var urls = (RecordingUrlOpener)host.Services.GetRequiredService<IUrlOpener>();
        // The recorder keeps the addresses of earlier stops, so only the growth since this point
        // counts.
        var opened = urls.Opened.Count;
        var clicks = 0;
        void Count() => clicks++;
        void Flipped(bool on) => clicks++;
        var button = target.Control as Button;
        var toggle = target.Control as Toggle;
        button?.OnClick.AddListener(Count);
        toggle?.OnValueChanged.AddListener(Flipped);
        try
        {
            Press(host, Key.Enter);
            host.RunFrame();
        }
        finally
        {
            // The popup lives on for the next stops, so listeners left behind would pile up on its
            // controls; finally removes them even when the press throws.
            button?.OnClick.RemoveListener(Count);
            toggle?.OnValueChanged.RemoveListener(Flipped);
        }

        var what = $"Enter on {target} of {popupType.Name}";
        if (target.LinkText is not null)
        {
            Assert.True(urls.Opened.Count == opened + 1, $"{what} should open its address, as its click does");
        }
        else if (target.Control is Slider)
        {
            Assert.Equal(0, clicks);
        }
        else
        {
            // Exactly one, so a press handled twice fails as well. Only buttons and toggles are
            // counted, so another kind of control would report 0 here and needs its own listener
            // or branch.
            Assert.True(clicks == 1, $"{what} ran its click {clicks} times");
        }
    }

    /// <summary>
    /// Closes every popup at once (those their closing brings back too) and shows <paramref name="popup"/> alone,
    /// the settings on <paramref name="tab"/>.
    /// </summary>
    private static void Open(GameHost host, Component popup, SettingsTab tab)
    {
        var world = host.Services.GetRequiredService<World>();
        var keys = host.Services.GetRequiredService<PopupKeys>();
        // Closing one popup may bring back another, so the sweep repeats until none is shown, at
        // most five times.
        for (var round = 0; round < 5 && keys.IsAnyShown; round++)
        {
            foreach (var shown in world.FindComponents<PopupBehaviourBase>().Where(p => p.GameObject.ActiveSelf))
            {
                shown.ClosePopup();
            }

            // These two do not derive from PopupBehaviourBase, so the loop above passes them by
            // and they are switched off directly.
            world.FindComponents<RateMePopupBehaviour>().FirstOrDefault()?.GameObject.SetActive(false);
            world.FindComponents<StoreReviewDialog>().FirstOrDefault()?.GameObject.SetActive(false);
        }

        // The settings case stands before the general one so that its tab gets set. A popup type
        // that matches no case is not opened and fails the check at the end.
        switch (popup)
        {
            case GameSettingsPopupBehaviour settings:
                settings.OpenPopup();
                settings.SetActiveTab(tab);
                break;
            case PopupBehaviourBase based:
                based.OpenPopup();
                break;
            case RateMePopupBehaviour rateMe:
                rateMe.OpenPopup(null);
                break;
            case StoreReviewDialog review:
                review.Show(_ => { });
                break;
        }

        // Gives the popup two frames to come up before it is checked and receives keys.
        host.RunFrame();
        host.RunFrame();
        Assert.True(keys.IsInFront(popup), $"{popup.GetType().Name} should be the popup in front");
    }

    private static void Press(GameHost host, Key key)
    {
        // The key is queued one frame ahead, and the frame run next takes it in, so each call is
        // one complete key press.
        host.Services.GetRequiredService<KeyboardInput>().Press(key, framesLater: 1);
        host.RunFrame();
    }
}
