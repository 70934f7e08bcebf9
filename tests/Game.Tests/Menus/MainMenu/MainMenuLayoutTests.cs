/*
 * Builds the main menu at various window sizes and checks the screen rectangles of its texts,
 * puzzle cards and settings panel against the window. The size lives in two places, the recording
 * renderer and the backend's screen metrics, and the tests that resize keep both in step. Time is
 * stepped after each change before anything is measured. AssertInside holds the shared rule for
 * fitting, and Menu finds the menu in the current scene.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.MainMenu;

public sealed class MainMenuLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 540)]
    [InlineData(720, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(640, 480)]
    [InlineData(2560, 1080)]
    public void Every_text_and_button_lies_inside_the_window_and_no_two_puzzles_overlap(int width, int height)
    {
        // The renderer is registered with the size under test, and the backend's screen is set to
        // the same size before time is stepped.
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IRenderer>(new RecordingRenderer(width, height)));
        root.Host.Backend.Screen = ScreenMetrics.FullScreen(width, height);
        root.Host.StepSeconds(2);
        var window = new Rect(0f, 0f, width, height);

        var texts = root.Host.World.FindComponents<Engine.UI.Text>().Where(t => t.IsActiveAndEnabled && t.Content.Length > 0).ToList();
        // Assert.All passes on an empty list, so this makes sure that there are texts to check.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => AssertInside(window, t.ScreenRect, t.GameObject.Path));
        var cards = Menu(root).PuzzleButtons.Select(b => b.Button!.TargetGraphic!.ScreenRect).ToList();
        Assert.All(cards, c => AssertInside(window, c, "a puzzle card"));
        for (var i = 0; i < cards.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a card with itself.
            for (var j = i + 1; j < cards.Count; j++)
            {
                Assert.False(cards[i].Overlaps(cards[j]), $"cards {i} and {j} overlap at {width}x{height}");
            }
        }

        var heading = Menu(root).Widgets!.ChoosePuzzleText.ScreenRect;
        // Y grows downwards: the top of each card must be at or below the lower edge of the
        // heading, give or take half a pixel.
        Assert.All(cards, c => Assert.True(c.Y >= heading.YMax - 0.5f, $"a card at {c} runs into the heading {heading}"));
    }

    [Fact]
    public void After_each_change_of_the_window_size_the_menu_and_the_open_settings_fit_the_window_again()
    {
        var renderer = new RecordingRenderer(1280, 720);
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IRenderer>(renderer));
        var settings = root.Host.Get<Game.Menus.Settings.GameSettingsPopupBehaviour>();
        settings.MoveX(false);
        root.Host.StepSeconds(2);

        // One root goes through all the sizes, from landscape to portrait and back to the size it
        // started with, so a value left over from an earlier size would show up.
        foreach (var (width, height) in new[] { (800, 600), (720, 540), (1920, 1080), (1080, 1920), (1280, 720) })
        {
            // Screen and renderer both take the new size before the next step, so no frame runs
            // with two different sizes.
            root.Host.Backend.Screen = ScreenMetrics.FullScreen(width, height);
            (renderer.Width, renderer.Height) = (width, height);
            root.Host.StepSeconds(0.5);
            var window = new Rect(0f, 0f, width, height);

            var cards = Menu(root).PuzzleButtons.Select(b => b.Button!.TargetGraphic!.ScreenRect).ToList();
            Assert.All(cards, c => AssertInside(window, c, $"a puzzle card at {width}x{height}"));
            var panel = settings.Panel.GameObject.GetComponent<Engine.UI.Image>()!.ScreenRect;
            AssertInside(window, panel, $"the settings panel at {width}x{height}");
            // Fitting inside the window is not enough, as a tiny panel would do that too. At 1280
            // pixels wide the panel must be wider than 512.
            Assert.True(panel.Width > width * 0.4f, $"the settings panel {panel} is drawn too small for {width}x{height}");
        }
    }

    [Fact]
    public void The_cards_keep_out_of_a_bar_that_covers_the_bottom_of_the_screen_and_come_back_when_it_goes()
    {
        var renderer = new RecordingRenderer(1280, 720);
        using var root = MenuRoot.Create(configure: services => services.AddSingleton<IRenderer>(renderer));
        root.Host.StepSeconds(2);
        // The lowest card edge while the whole screen is free, kept to compare with after the bar
        // has gone.
        var full = Menu(root).PuzzleButtons.Max(b => b.Button!.TargetGraphic!.ScreenRect.YMax);

        // The screen stays 720 high, but the rectangle ends at 620, which leaves the bottom 100
        // pixels to the bar.
        root.Host.Backend.Screen = new ScreenMetrics(1280, 720, new System.Drawing.Rectangle(0, 0, 1280, 620));
        root.Host.StepSeconds(0.5);
        var covered = Menu(root).PuzzleButtons.Max(b => b.Button!.TargetGraphic!.ScreenRect.YMax);
        root.Host.Backend.Screen = ScreenMetrics.FullScreen(1280, 720);
        root.Host.StepSeconds(0.5);

        Assert.True(covered <= 620.5f, $"a card reaches {covered}, under the bar from 620");
        Assert.Equal(full, Menu(root).PuzzleButtons.Max(b => b.Button!.TargetGraphic!.ScreenRect.YMax), 0.5f);
    }

    /// <summary>
    /// Allows half a pixel beyond each side, so rounding in the layout does not fail a test.
    /// </summary>
    private static void AssertInside(Rect window, Rect rect, string what) =>
        Assert.True(
            rect.X >= window.X - 0.5f && rect.Y >= window.Y - 0.5f && rect.XMax <= window.XMax + 0.5f && rect.YMax <= window.YMax + 0.5f,
            $"{what} at {rect} leaves the window {window}");

    /// <summary>
    /// Single throws unless exactly one active menu is found, so a missing or doubled menu fails
    /// here.
    /// </summary>
    private static Game.Menus.MainMenu.MainMenu Menu(GameRoot root) =>
        root.Host.World.FindComponents<Game.Menus.MainMenu.MainMenu>().Single();
}
