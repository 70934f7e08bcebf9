/*
 * Takes the shading, contrast and text size settings through a full cycle in a temporary data
 * folder: chosen in a running game, read from the written JSON, and found again by a second game
 * on the same folder. The other test needs no game; it builds DisplaySettings on a prepared file
 * to check defaults and sizes that are not offered. Both delete their folder at the end, even when
 * an assert fails.
 */
using System.Text.Json;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.GameScene;

namespace Tessarin.Pagodix.Game.Tests.Menus.Settings;

/// <summary>
/// The settings' Display tab in a game: each choice shows on the board and in the texts at once, is written to
/// the data folder's settings, and is there again at the next start.
/// </summary>
public sealed class DisplayTabTests
{
    [Fact]
    public void Each_choice_takes_effect_at_once_and_is_kept_for_the_next_start()
    {
        var data = Directory.CreateTempSubdirectory("pagodix-display-").FullName;
        try
        {
            // The block disposes the first game before its file is read and a second game starts
            // on the same folder.
            using (var game = GameSceneHost.Start(dataDirectory: data))
            {
                game.RunUntilDealt();
                // ToList fixes the set of tiles now, so the very same ones are checked again after
                // the change.
                var blocked = game.Board.TileBehaviours.Where(t => t.Model.IsBlocked).ToList();
                // Assert.All passes on an empty list, so without this line a board with no blocked
                // tile would prove nothing.
                Assert.NotEmpty(blocked);
                Assert.All(blocked, t => Assert.True(t.BlockedShade!.GameObject.ActiveSelf));
                var hintLabel = game.Hud.HintButtonLabel!;
                var hintBefore = hintLabel.AppliedFontSize;
                var settings = game.Host.Get<GameSettingsPopupBehaviour>();
                settings.MoveX(false);
                game.Host.StepSeconds(1);
                Click(game, settings.Widgets!.DisplayTab.Button);
                var tab = settings.GetComponentInChildren<DisplayTabBehaviour>()!;
                // Counted after the popup and its tab have opened, so that only the sounds of the
                // three choices remain in the difference.
                var clicks = game.Played.Count;

                // The part clicked is the one for the present state, and the click flips it:
                // ToggleOn turns the shading off, ToggleOff turns the contrast on.
                Click(game, tab.ShadeToggle!.ToggleOn!);
                Click(game, tab.ContrastToggle!.ToggleOff!);
                Click(game, tab.TextSizeButtons[2].Button);

                Assert.Equal(3, game.Played.Count - clicks);
                Assert.All(blocked, t => Assert.False(t.BlockedShade!.GameObject.ActiveSelf));
                Assert.All(game.Board.TileBehaviours, t => Assert.StartsWith(TileTemplate.HighContrastPrefix, t.Icon!.Sprite!.Name, StringComparison.Ordinal));
                Assert.Equal(1.5f, game.Host.Get<TextScaling>().Factor);
                // The bound is a little below the factor of 1.5: a label of size 20 has to grow
                // past 28, not reach exactly 30.
                Assert.True(hintLabel.AppliedFontSize > hintBefore * 1.4f, $"the hint's label is {hintLabel.AppliedFontSize} at 150 %, {hintBefore} at 100 %");
                Assert.Equal("150%", tab.TextSizeButtons[2].Label.Parsed.PlainText);

                // Shown again, the tab shows what was chosen and makes no sound of its own.
                settings.SetActiveTab(SettingsTab.Menu);
                settings.SetActiveTab(SettingsTab.Display);
                Assert.Equal((false, true), (tab.ShadeToggle.IsOn, tab.ContrastToggle.IsOn));
                Assert.Equal(3, game.Played.Count - clicks);
            }

            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            // The switches are stored as 0 or 1 and the size as a percentage, so 150 here is the
            // factor 1.5 above.
            Assert.Equal(0, stored.RootElement.GetProperty(DisplaySettings.ShadeBlockedTilesKey).GetInt32());
            Assert.Equal(1, stored.RootElement.GetProperty(DisplaySettings.HighContrastTilesKey).GetInt32());
            Assert.Equal(150, stored.RootElement.GetProperty(DisplaySettings.TextSizeKey).GetInt32());

            // Disposed when the try block ends, hence before the finally block deletes the folder.
            using var again = GameSceneHost.Start(dataDirectory: data);
            again.RunUntilDealt();
            Assert.All(again.Board.TileBehaviours, t => Assert.False(t.BlockedShade!.GameObject.ActiveSelf));
            Assert.All(again.Board.TileBehaviours, t => Assert.StartsWith(TileTemplate.HighContrastPrefix, t.Icon!.Sprite!.Name, StringComparison.Ordinal));
            Assert.Equal(1.5f, again.Host.Get<TextScaling>().Factor);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Without a file the defaults hold. A key that is missing falls back by itself: the second row
    /// has no contrast entry and reads as off. The stored 130 is not an offered size, so it reads
    /// as 100, and shading keeps its default.
    /// </summary>
    [Theory]
    [InlineData(null, true, 100)]
    [InlineData("{\"ShadeBlockedTiles\": 0, \"TextSizePercent\": 125}", false, 125)]
    [InlineData("{\"TextSizePercent\": 130}", true, 100)]
    public void The_stored_choices_are_read_back_and_a_size_that_is_not_offered_reads_as_100(string? file, bool shade, int textSize)
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-display-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            if (file is not null)
            {
                File.WriteAllText(path, file);
            }

            var scaling = new TextScaling();
            var display = new DisplaySettings(new KeyValueSettings(path), scaling, shadeBlockedTilesByDefault: true);

            Assert.Equal((shade, false, textSize), (display.ShadeBlockedTiles, display.HighContrastTiles, display.TextSizePercent));
            Assert.Equal((textSize / 100f, DisplaySettings.MinimumTextPixels), (scaling.Factor, scaling.MinimumPixels));
            // Assigning is stricter than reading: a stored size that is not offered falls back to
            // 100, but setting one throws.
            Assert.Throws<ArgumentOutOfRangeException>(() => display.TextSizePercent = 175);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Click(GameSceneHost game, Engine.Objects.Component target)
    {
        game.Pointer.Click(target.GameObject);
        game.Host.StepFrames(2);
    }
}
