/*
 * Starts a game scene, changes the window size, the text size or a label, steps a few frames and
 * then measures the screen rectangles the HUD ends up with. One test places the counter plates
 * against the menu and hint buttons, the other follows the width of the hint button. The frames
 * between change and measurement are needed, because the layout is read only after the host has
 * run.
 */
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Hud;

/// <summary>The HUD keeps one row where the window has room, moves the counters below the buttons where it has not, and lets the hint button grow with its label.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 100, false)]
    [InlineData(800, 600, 100, false)]
    [InlineData(1920, 1080, 150, false)]
    [InlineData(720, 1280, 100, true)]
    [InlineData(800, 600, 150, false)]
    [InlineData(720, 1280, 150, true)]
    public void The_counters_share_the_buttons_row_only_where_they_fit(int width, int height, int textSize, bool twoRows)
    {
        using var game = GameSceneHost.Start();
        game.Host.Get<DisplaySettings>().TextSizePercent = textSize;
        game.Resize(width, height);
        game.Host.StepFrames(3);
        var layout = game.Hud.GetComponent<HudLayout>()!;
        var menu = game.Hud.MenuButton!.TargetGraphic!.ScreenRect;
        var hint = game.Hud.HintButton!.TargetGraphic!.ScreenRect;
        var plates = layout.Plates.Select(p => p.Plate.GameObject.GetComponent<Image>()!.ScreenRect).ToList();

        Assert.Equal(twoRows, layout.TwoRows);
        foreach (var plate in plates)
        {
            // Y grows downwards, so a plate is clear when it starts at or below the lower edge of
            // both buttons, or when it lies wholly between the menu button and the hint button.
            // Touching edges pass.
            var clearOfButtons = plate.Y >= MathF.Max(menu.YMax, hint.YMax) || (plate.X >= menu.XMax && plate.XMax <= hint.X);
            Assert.True(clearOfButtons, $"a plate at {plate} runs into a button ({menu}, {hint})");
            Assert.InRange(plate.X, 0f, width - plate.Width);
        }

        Assert.True(plates.Zip(plates.Skip(1)).All(p => p.First.XMax <= p.Second.X), "the plates overlap");
        Assert.InRange(hint.XMax, width / 2f, width);
        Assert.True(layout.BottomPixels >= plates.Max(p => p.YMax), $"the HUD's edge {layout.BottomPixels} is above its plates");
    }

    [Fact]
    public void The_hint_button_grows_with_its_label_so_the_label_never_shrinks_below_its_size()
    {
        using var game = GameSceneHost.Start();
        var hint = (RectTransform)game.Hud.HintButton!.Transform;
        var label = game.Hud.HintButtonLabel!;
        // The width is taken before the longer label and the larger text go in, as the baseline to
        // grow from.
        var narrow = hint.SizeDelta.X;

        label.Content = "Подсказка";
        game.Host.Get<DisplaySettings>().TextSizePercent = 150;
        game.Host.StepFrames(2);

        Assert.True(hint.SizeDelta.X > narrow, $"the hint button stays {hint.SizeDelta.X} wide");
        // At 150 percent the applied size must be 1.5 times the label's own, compared to one
        // decimal; a label shrunk to fit would fall short.
        Assert.Equal(label.FontSize * 1.5f, label.AppliedFontSize, 1);
    }
}
