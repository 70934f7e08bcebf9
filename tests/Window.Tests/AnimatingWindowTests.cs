/*
 * Steps a real game window frame by frame and checks two things at once: that the backend's
 * IdleWaits counter stands still while something animates, and that screenshots taken at intervals
 * differ. Both tests first bring the game to the right moment with RunUntil, note the counter,
 * then run frames themselves until the animation ends. Time is counted in frames throughout, and
 * each loop has a frame limit so that an animation that never ends fails the test. CreativeBackend
 * supplies the video for the first test.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// What animates keeps the frames coming, with no input at all: the window, which sleeps whenever nothing animates,
/// never sleeps while the house video plays or while a continued game deals its tiles in, and screenshots at fixed
/// moments of each show the picture moving on.
/// </summary>
public sealed class AnimatingWindowTests
{
    /// <summary>
    /// Frames in one second of game time; the limits and sample points below are multiples of it.
    /// </summary>
    private const int Second = 60;

    [WindowFact]
    public void The_house_video_plays_to_its_end_without_input_and_its_countdown_moves_on_every_second()
    {
        GameInWindow.Run(new StartOptions { Seed = 17, Autoplay = 1 }, game =>
        {
            var provider = game.Host.Services.GetRequiredService<HouseRewardedVideoProvider>();
            var offer = game.Host.Services.GetRequiredService<TimeAlertPopupBehaviour>();
            game.StartGame("Turtle");
            // The match starts the timer, and the video is fetched separately, so both must be
            // ready before the time is made to run out.
            game.RunUntil(() => game.Board is { IsTimerRunning: true } && provider.IsReady, 60 * Second, "the demo player's match and the video to load");
            game.Board!.ForceLoseTimeLeft();
            game.RunUntil(() => offer.GameObject.ActiveInHierarchy, 10 * Second, "the time-up offer");
            game.RunFrames(Second);

            game.Pointer.Click(offer.Yes!.GameObject);
            var video = provider.Playing ?? throw new InvalidOperationException("Yes did not start the video");
            // Read after the click, so that waits made while the offer stood open do not count
            // against the video.
            var idleWaits = game.Backend.IdleWaits;
            var shots = new List<(string Countdown, byte[] Pixels)>();
            for (var frame = 1; provider.Playing is not null; frame++)
            {
                Assert.True(frame < 20 * Second, "the video did not end");
                game.Host.RunFrame();
                // Compared after every single frame, so the message names the first frame at which
                // the window went to wait.
                Assert.True(game.Backend.IdleWaits == idleWaits, $"the window waited for input {frame} frames into the video, its countdown at {video.Countdown?.Content}");
                // Samples in the middle of each second, at frames 30, 90 and so on up to 870,
                // where a small shift cannot change the digit. The frame just run may have ended
                // the video, hence the second check of Playing.
                if (frame % Second == 30 && provider.Playing is not null)
                {
                    shots.Add((video.Countdown!.Content, Region(GameInWindow.ReadScreen(), video.Countdown.ScreenRect)));
                }
            }

            // Fifteen labels, because the backend's answer sets the video to 15 seconds: frame 30
            // shows 15 and frame 870 shows 1.
            Assert.Equal(["15", "14", "13", "12", "11", "10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], shots.Select(s => s.Countdown));
            for (var i = 1; i < shots.Count; i++)
            {
                Assert.False(shots[i].Pixels.AsSpan().SequenceEqual(shots[i - 1].Pixels), $"the countdown looked the same at {shots[i - 1].Countdown} and {shots[i].Countdown}");
            }
        }, backend: new CreativeBackend());
    }

    [WindowFact]
    public void A_game_continued_from_the_main_menu_deals_its_tiles_in_without_input()
    {
        GameInWindow.Run(new StartOptions { Seed = 5, Autoplay = 1 }, game =>
        {
            // A game with one match, left for the menu: its card there reads Continue.
            game.StartGame("Turtle");
            game.RunUntil(() => game.Board is { IsTimerRunning: true }, 60 * Second, "the demo player's match");
            game.Host.Scenes.LoadScene((int)SceneId.IntroScene);
            game.RunUntil(() => game.Host.World.FindComponents<MainMenu>().FirstOrDefault() is { PuzzleButtons.Count: > 0 }, 10 * Second, "the main menu");
            game.RunFrames(3 * Second);
            var turtle = game.Host.World.FindComponents<MainMenu>()[0].PuzzleButtons.First(b => b.PuzzleConfig!.PuzzleName == "Turtle");
            // Makes sure that the click below resumes the saved game instead of starting a new
            // one.
            Assert.Equal("Continue", turtle.LowerButtonLabel);

            turtle.InvokePlay();
            var idleWaits = game.Backend.IdleWaits;
            var shots = new List<byte[]>();
            // The pattern also fails to match while Board is null, so the frames before the board
            // is built are watched as well.
            for (var frame = 1; game.Board is not { IsDealt: true }; frame++)
            {
                Assert.True(frame < 20 * Second, "the continued game was never dealt");
                game.Host.RunFrame();
                Assert.True(game.Backend.IdleWaits == idleWaits, $"the window waited for input {frame} frames after Continue, the board {(game.Board is null ? "not built yet" : "built")}");
                if (frame % 20 == 0)
                {
                    shots.Add(GameInWindow.ReadScreen());
                }
            }

            Assert.True(game.Board!.Resumed, "the game should go on from its saved state");
            // Three pictures give two comparisons; with none or one the loop below would pass
            // without comparing anything.
            Assert.True(shots.Count >= 3, $"the deal-in lasted only {shots.Count * 20} frames");
            for (var i = 1; i < shots.Count; i++)
            {
                // Picture i was taken at frame (i + 1) * 20, so i = 1 compares frames 20 and 40.
                Assert.False(shots[i].AsSpan().SequenceEqual(shots[i - 1]), $"the screen did not change from frame {i * 20} to {(i + 1) * 20} of the deal-in");
            }
        });
    }

    /// <summary>The pixels of a screen rectangle, row by row.</summary>
    private static byte[] Region(byte[] screen, Rect rect)
    {
        // The casts drop fractions. The rectangle must lie within the screen: one reaching past
        // the right edge would pick up pixels of the next row.
        var (x0, y0) = ((int)rect.X, (int)rect.Y);
        var (width, height) = ((int)rect.Width, (int)rect.Height);
        var region = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            // Four bytes make a pixel. On a screen 1280 wide, with x0 = 10, y0 = 2 and row = 1,
            // copying starts at (3 * 1280 + 10) * 4 = 15400.
            Array.Copy(screen, (((y0 + row) * WindowThread.Width) + x0) * 4, region, row * width * 4, width * 4);
        }

        return region;
    }

    /// <summary>A backend that answers the rewarded video's request with one showcase, and nothing else.</summary>
    private sealed class CreativeBackend : HttpMessageHandler
    {
        /// <summary>
        /// AbsolutePath begins with a slash, which is trimmed before the comparison with the
        /// provider's path. Other requests get a 503, so the rest of the game runs as if its
        /// services were down.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(request.RequestUri!.AbsolutePath.TrimStart('/').StartsWith(HouseRewardedVideoProvider.Path, StringComparison.Ordinal)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("""{"id": "house-showcase-1", "seconds": 15, "title": "Pagodix"}""", Encoding.UTF8, "application/json") }
                : new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
