using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// Presses that reach the window faster than it polls: xdotool sends a button's press and release back to
/// back (as a touchpad's tap does) while the window sleeps waiting for input, and the game must see one click
/// for each, at the place of the press.
/// </summary>
public sealed class QuickPressWindowTests
{
    /// <summary>An idle frame wakes at the latest after this, so that a step that never comes fails in time.</summary>
    private static readonly TimeSpan IdleLimit = TimeSpan.FromMilliseconds(250);

    [XdotoolFact]
    public void A_quick_click_on_a_card_s_Play_and_on_the_help_s_Continue_acts_once_and_a_double_tap_turns_two_pages()
    {
        Run((host, backend, display) =>
        {
            var world = host.Services.GetRequiredService<World>();
            var scenes = host.Services.GetRequiredService<SceneManager>();
            var loads = 0;
            scenes.SceneLoaded += id => loads += id == (int)SceneId.GameScene ? 1 : 0;
            var menu = world.FindComponents<MainMenu>().Single();
            RunUntil(host, () => menu.PuzzleButtons.Count > 0 && !host.Services.GetRequiredService<Engine.Tweens.TweenManager>().IsAnimating, "the cards to pop in");

            QuickClick(host, backend, display, menu.PuzzleButtons[0].LowerButton!.GameObject, whileIdle: true);
            RunUntil(host, () => loads > 0, "the game scene to load after the click on Play");

            var help = world.FindComponents<HelpPopupBehaviour>(includeInactive: true).Single();
            RunUntil(host, () => help.IsShown && !help.MoveSequence.IsPlaying, "the help to open at the first game's start");
            Assert.Equal(1, loads);

            QuickClick(host, backend, display, help.Widgets!.NextPageButton.GameObject, taps: 2);
            RunUntil(host, () => help.Model!.ActivePageIndex == 2, "two page turns from the double tap");

            var board = world.FindComponents<BoardBehaviour>().Single();
            QuickClick(host, backend, display, help.Widgets.BackButton.GameObject);
            RunUntil(host, () => !help.GameObject.ActiveSelf, "the help to close after the click on Continue");
            RunUntil(host, () => board.IsDealt, "the deal-in after the help");
            Assert.Equal(1, loads);
            Assert.Equal(2, help.Model!.ActivePageIndex);

            // A key tapped and let go within one poll: Escape opens the settings over the game.
            var settings = host.Services.GetRequiredService<Game.Menus.Settings.GameSettingsPopupBehaviour>();
            using (var key = Xdotool(display, "key", "Escape"))
            {
                key.WaitForExit();
            }

            RunUntil(host, () => settings.IsShown, "the settings to open on the tap of Escape");
        });
    }

    /// <summary>
    /// Moves the pointer over the target, lets the window fall asleep when <paramref name="whileIdle"/> (the game
    /// scene's opening petals keep it drawing), then sends the clicks with no hold.
    /// </summary>
    private static void QuickClick(GameHost host, RaylibHostBackend backend, string display, GameObject target, int taps = 1, bool whileIdle = false)
    {
        var point = host.Services.GetRequiredService<PointerDriver>().ScreenPointOf(target);
        var input = host.Services.GetRequiredService<PointerInput>();
        using (var move = Xdotool(display, "mousemove", "--window", WindowId(display), $"{(int)point.X}", $"{(int)point.Y}"))
        {
            RunUntil(host, () => Vector2.Distance(input.State.Position, new Vector2((int)point.X, (int)point.Y)) < 1.5f && move.HasExited, "the pointer to arrive over " + target.Path);
        }

        if (whileIdle)
        {
            var waits = backend.IdleWaits;
            RunUntil(host, () => backend.IdleWaits > waits + 1, "the window to wait idle");
        }

        Assert.False(input.State.IsPressed);
        using var click = Xdotool(display, "click", "--repeat", $"{taps}", "--delay", "1", "1");
        click.WaitForExit();
    }

    private static Process Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static string WindowId(string display)
    {
        using var search = Xdotool(display, "search", "--pid", $"{Environment.ProcessId}");
        var ids = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        search.WaitForExit();
        Assert.True(ids.Length > 0, "xdotool found no window of this process");
        return ids[^1];
    }

    private static void RunUntil(GameHost host, Func<bool> done, string what) => GameInWindow.RunUntil(host, done, what);

    // A player's window: it sleeps whenever nothing moves, so the clicks arrive while it waits.
    private static void Run(Action<GameHost, RaylibHostBackend, string> test) =>
        GameInWindow.Run((host, backend) => test(host, backend, VirtualDisplay.Require()), IdleLimit);
}
