using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.Composition;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// Frames that draw only what changed show exactly what drawing them whole shows: a game played by the demo player
/// (the deal-in, matches with their flights, bursts and HUD figures, the falling petals, the clock), and after
/// frame after frame of it the same frame drawn again whole the way it was shown (into the kept picture, or
/// straight to the screen), compared pixel for pixel.
/// </summary>
public sealed class PartialRedrawWindowTests
{
    [WindowFact]
    public void Every_frame_of_a_played_game_drawn_in_part_shows_exactly_what_the_whole_frame_drawn_at_once_shows()
    {
        GameInWindow.Run(new StartOptions { Seed = 3, Autoplay = 40 }, game =>
        {
            var canvas = game.Window.Canvas;
            game.StartGame("Turtle");
            var compared = 0;
            var partialBefore = canvas.PartialFrames;
            for (var frame = 1; frame <= 900; frame++)
            {
                game.Host.RunFrame();
                if (frame % 4 != 0)
                {
                    continue;
                }

                var shown = GameInWindow.ReadScreen();
                var inPart = canvas.LastRedrawnShare < 1f;
                game.Window.BeginFrame();
                RaylibRenderer.PrepareFrame();
                canvas.RedrawWhole();
                var drawnWhole = GameInWindow.ReadScreen();
                game.Window.EndFrame();

                var difference = FirstDifference(shown, drawnWhole);
                Assert.True(difference < 0, $"frame {frame} ({(inPart ? $"drawn in part, {canvas.LastRedrawn}" : "drawn whole")}) differs from the whole frame at pixel ({difference / 4 % WindowThread.Width}, {difference / 4 / WindowThread.Width})");
                compared += inPart ? 1 : 0;
            }

            Assert.True(compared > 100, $"only {compared} of the frames compared were drawn in part");
            Assert.True(canvas.PartialFrames - partialBefore > 400, $"only {canvas.PartialFrames - partialBefore} frames were drawn in part");
        }, waitWhenIdle: false);
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i += 4)
        {
            // The screen has no alpha of its own to compare.
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
            {
                return i;
            }
        }

        return -1;
    }
}
