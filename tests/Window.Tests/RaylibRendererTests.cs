/*
 * Draws known shapes in a real window and judges them by single pixels of a saved screenshot, then
 * checks when the host backend sleeps between frames and what wakes it. Work on the window runs
 * inside a WindowThread.Run callback. Three pixel tests save to the shared path there and read it
 * back through Screen once the callback has returned; the dimmer test saves one picture per frame
 * under paths of its own. The idle tests need no picture: they compare the backend's wait counter
 * and a stopwatch with limits chosen far apart.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Color = Tessarin.Pagodix.Engine.Graphics.Color;

namespace Tessarin.Pagodix.Window.Tests;

public sealed class RaylibRendererTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives each test a path
    /// of its own and no test can read a picture left by another.
    /// </summary>
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"renderer-{Guid.NewGuid():N}.png");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so the tests that save no screenshot end
    /// here without an error.
    /// </summary>
    public void Dispose() => File.Delete(_shot);

    [WindowFact]
    public void Textures_made_from_bytes_and_fills_land_where_their_quads_are_also_when_mirrored_or_clipped()
    {
        WindowThread.Run(window =>
        {
            var renderer = new RaylibRenderer(window);
            // Two RGBA texels, red then blue. Stretched over 100 pixels from x 10, they meet at
            // about x 60, so the samples at x 20 and x 100 lie well away from the seam, where
            // filtering could mix the colours.
            using var texture = new RaylibTextureSource().Create("halves", 2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);
            window.BeginFrame(Color.Black);
            RaylibRenderer.PrepareFrame();
            renderer.DrawQuad(texture, new Rect(0, 0, 2, 1), Quad.FromRect(new Rect(10, 10, 100, 50)), Color.White);
            var mirrored = Quad.FromRect(new Rect(200, 10, 100, 50));
            // Swapping the left and right corners reverses the order in which the quad's corners
            // run round it. A renderer that culled back faces would drop this fill and leave black
            // at (250, 30).
            renderer.FillQuad(new Quad(mirrored.TopRight, mirrored.TopLeft, mirrored.BottomLeft, mirrored.BottomRight), Color.Green);
            renderer.SetClip(new Rect(10, 100, 50, 80));
            // The fill is 320 pixels wide but the clip lets through only x 10 to 60, so (30, 140)
            // is painted and (100, 140) stays black. Half of 255 over black is about 127, the
            // middle of the range checked below.
            renderer.FillQuad(Quad.FromRect(new Rect(0, 100, 320, 80)), Color.White.WithAlpha(0.5f));
            renderer.ClearClip();
            window.EndFrame();
            RaylibWindow.SaveScreenshot(_shot);
        });

        var screen = Screen.Load(_shot);
        Assert.Equal((WindowThread.Width, WindowThread.Height), (screen.Width, screen.Height));
        Assert.Equal((byte)255, screen[20, 30].R);   // left texel, red
        Assert.Equal((byte)255, screen[100, 30].B);  // right texel, blue
        Assert.Equal((byte)255, screen[250, 30].G);  // the mirrored fill is not culled
        Assert.InRange(screen[30, 140].R, 120, 135); // half-white over black, inside the clip
        Assert.Equal((byte)0, screen[100, 140].R);   // outside the clip
        Assert.Equal((byte)0, screen[5, 5].R);
    }

    [WindowFact]
    public void A_nine_sliced_frame_squashed_to_a_short_rectangle_keeps_its_edge_crisp_beside_the_middle()
    {
        // A 64-texel frame: 4 clear texels, a 4-texel red rim, white inside; 16-texel borders. Drawn 36 pixels
        // high, its 32 middle rows land on 4 pixels: sampled from a smaller mip level, the rim would smear
        // out over the clear texels beside the middle.
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance in texels to the nearest edge, which makes the rings square. Texel (5,
                // 30) gives min(5, 30, 58, 33) = 5, at least 4 and below 8, so it is red.
                var inset = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var texel = inset < 4 ? (byte[])[0, 0, 0, 0] : inset < 8 ? [255, 0, 0, 255] : [255, 255, 255, 255];
                // Rows follow one another at four bytes a texel: texel (5, 30) starts at byte (30
                // * 64 + 5) * 4 = 7700.
                texel.CopyTo(rgba, (y * size + x) * 4);
            }
        }

        WindowThread.Run(window =>
        {
            var renderer = new RaylibRenderer(window);
            using var texture = new RaylibTextureSource().Create("frame", size, size, rgba);
            var sprite = new Sprite("frame", texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, SpriteBorder.All(16));
            // Turns y-up coordinates into screen rows counted from the top: y becomes Height - y.
            // The scale has to come first in the product, or the translation would be negated with
            // it. The rectangle below, from Height - 136 to Height - 100, thus covers screen rows
            // 100 to 136.
            var yDown = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, WindowThread.Height);
            window.BeginFrame(Color.Black);
            RaylibRenderer.PrepareFrame();
            // With 16-pixel borders kept at the top and bottom, the 36 rows split into 100 to 116,
            // 116 to 120 and 120 to 136. Row 110 therefore tests a corner and row 118 the squashed
            // middle. In both, columns 100 to 103 show the clear texels and 104 to 107 the red
            // rim.
            NineSlice.Draw(renderer, sprite, new Rect(100f, WindowThread.Height - 136f, 300f, 36f), yDown, Color.White, 1f);
            window.EndFrame();
            RaylibWindow.SaveScreenshot(_shot);
        });

        var screen = Screen.Load(_shot);
        Assert.True(screen[106, 110].R > 200 && screen[106, 118].R > 200, "the rim beside the corner and the middle");
        // The four clear columns must stay nearly black over the black background; the limit of 24
        // leaves room for slight filtering but not for a smeared rim.
        for (var x = 100; x < 104; x++)
        {
            Assert.True(screen[x, 118].R < 24, $"rim smeared to x {x} beside the middle: {screen[x, 118]}");
            Assert.True(screen[x, 110].R < 24, $"rim smeared to x {x} beside the corner: {screen[x, 110]}");
        }
    }

    [WindowFact]
    public void A_frame_that_changes_little_redraws_only_that_and_shows_the_rest_as_it_was()
    {
        RaylibFrameCanvas? canvas = null;
        WindowThread.Run(window =>
        {
            canvas = window.Canvas;
            // With this set, a frame that reports no animation may sleep in EndFrame; the 0.02 s
            // wake time passed there keeps each such sleep short.
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true };
            var renderer = new RaylibRenderer(window);
            void Frame(Color changing)
            {
                backend.BeginFrame();
                renderer.Clear(Color.Black);
                renderer.FillQuad(Quad.FromRect(new Rect(10, 10, 100, 50)), Color.Green);
                renderer.FillQuad(Quad.FromRect(new Rect(200, 10, 40, 40)), changing);
                backend.EndFrame(new FrameEndInfo(60, IsAnimating: false, WakeAfterSeconds: 0.02));
            }

            // The first frame draws all straight to the screen; the next, unchanged, all into the kept picture.
            Frame(Color.White);
            // Read after the first frame, so the later check counts only what follows: two more
            // frames presented, of which just the last was a partial one.
            var presented = canvas.FramesPresented;
            var partial = canvas.PartialFrames;
            Frame(Color.White);
            Assert.Equal(new Rect(0, 0, window.Size.X, window.Size.Y), canvas.LastRedrawn);
            Assert.False(canvas.LastWasStraight);
            Frame(new Color(1f, 0f, 0f));
            Assert.Equal((presented + 2, partial + 1), (canvas.FramesPresented, canvas.PartialFrames));
            // The changed 40 by 40 square at (200, 10), widened by one pixel on each side: 200 -
            // 1, 10 - 1, 40 + 2, 40 + 2.
            Assert.Equal(new Rect(199, 9, 42, 42), canvas.LastRedrawn);
            RaylibWindow.SaveScreenshot(_shot);
        });

        var screen = Screen.Load(_shot);
        Assert.Equal((byte)255, screen[50, 30].G);   // unchanged, from the canvas
        Assert.Equal((byte)255, screen[220, 30].R);  // redrawn in its new colour
        Assert.Equal((byte)0, screen[220, 30].G);
        Assert.Equal((byte)0, screen[5, 5].G);
    }

    [WindowFact]
    public void A_translucent_dimmer_over_the_picture_darkens_it_drawn_straight_and_redrawn_whole_or_in_part_from_the_canvas()
    {
        RaylibFrameCanvas? canvas = null;
        var shots = new List<string>();
        WindowThread.Run(window =>
        {
            canvas = window.Canvas;
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true };
            var renderer = new RaylibRenderer(window);
            using var dark = new RaylibTextureSource().Create("dark", 1, 1, [0, 0, 0, 255]);
            // Draws the same scene each time except for the colour of one square that lies wholly
            // under the dimmer, and saves a picture of each frame, because each of the three calls
            // below reaches the screen by a different route.
            void Frame(Color changing)
            {
                backend.BeginFrame();
                renderer.Clear(new Color(0.5f, 0.5f, 0.5f));
                renderer.FillQuad(Quad.FromRect(new Rect(0, 0, 640, 720)), Color.White);
                renderer.FillQuad(Quad.FromRect(new Rect(200, 300, 40, 40)), changing);
                // The dimmer behind a popup: an opaque sprite drawn whole-screen with a translucent tint, then a
                // translucent fill (a popup's inactive tab) over it.
                renderer.DrawQuad(dark, new Rect(0, 0, 1, 1), Quad.FromRect(new Rect(0, 0, WindowThread.Width, WindowThread.Height)), Color.White.WithAlpha(0.55f));
                renderer.FillQuad(Quad.FromRect(new Rect(100, 100, 100, 100)), Color.Black.WithAlpha(0.5f));
                backend.EndFrame(new FrameEndInfo(60, IsAnimating: false, WakeAfterSeconds: 0.02));
                var shot = Path.Combine(Path.GetTempPath(), $"dimmer-{Guid.NewGuid():N}.png");
                RaylibWindow.SaveScreenshot(shot);
                shots.Add(shot);
            }

            Frame(Color.White);                  // straight to the screen
            Frame(Color.White);                  // nothing changed: the kept picture drawn whole
            Frame(new Color(1f, 0f, 0f));        // only the square under the dimmer changes
            // Only the square, widened by one pixel a side, may be redrawn. Had the whole picture
            // been redrawn, the third screenshot would say nothing about blending within a part.
            Assert.Equal(new Rect(199, 299, 42, 42), canvas.LastRedrawn);
        });

        try
        {
            foreach (var (shot, frame) in shots.Select((s, i) => (s, i)))
            {
                var screen = Screen.Load(shot);
                // The dimmer lets 0.45 through: white gives 255 * 0.45, about 115, and the half
                // grey about 57. The half-black fill halves 115 to about 57 again. A dimmer
                // blended twice would leave white at about 52, well below its range.
                Assert.InRange(screen[300, 300].R, 110, 120);    // white under 0.55 of black
                Assert.InRange(screen[900, 300].R, 54, 62);      // the grey clear under it
                Assert.InRange(screen[150, 150].R, 52, 62);      // and the half-black fill over that
                Assert.InRange(screen[220, 320].R, 110, 120);    // the changing square, redrawn dimmed
                // Only the third frame, index 2, has the red square, whose green must be gone; in
                // the first two the square is white and dims to about 115 like its surroundings.
                Assert.InRange(screen[220, 320].G, frame == 2 ? 0 : 110, frame == 2 ? 5 : 120);
            }
        }
        finally
        {
            shots.ForEach(File.Delete);
        }
    }

    [WindowFact]
    public void An_idle_frame_waits_instead_of_drawing_and_ends_its_wait_when_a_close_is_requested()
    {
        WindowThread.Run(window =>
        {
            // The 20 s limit lies far above the 10 s allowed below, so a wait that merely ran out
            // its limit fails the test instead of passing for one that was ended early.
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true, IdleLimit = TimeSpan.FromSeconds(20) };
            backend.BeginFrame();
            // An animating frame must not wait, even with WaitWhenIdle set; the counter still at 0
            // shows it.
            backend.EndFrame(new FrameEndInfo(60, IsAnimating: true));
            Assert.Equal(0, backend.IdleWaits);

            // Fires once, after 150 ms, on a thread-pool thread, as the window thread is then
            // blocked inside EndFrame and could not make the request itself.
            using var closer = new Timer(_ => backend.RequestClose(), null, 150, Timeout.Infinite);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            backend.BeginFrame();
            backend.EndFrame(new FrameEndInfo(60, IsAnimating: false));

            Assert.Equal(1, backend.IdleWaits);
            Assert.True(backend.ShouldClose);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the idle wait went on for {clock.Elapsed} after the close request");
        });
    }

    [WindowFact]
    public void A_texture_never_drawn_smaller_than_its_size_is_kept_without_the_smaller_copies_others_get()
    {
        var png = Path.Combine(AppContext.BaseDirectory, "assets", "art", "backgrounds", "background_game.png");
        WindowThread.Run(_ =>
        {
            // One level means the full-size picture alone. A 960-texel side halves down to 1 in
            // ten levels (960, 480, 240 and so on), so more than 5 shows that the default load
            // built smaller copies.
            using var background = RaylibTexture.FromPng(png, drawnSmaller: false);
            using var tile = RaylibTexture.FromPng(png);

            Assert.Equal(1, background.Texture.Mipmaps);
            Assert.True(tile.Texture.Mipmaps > 5, $"{tile.Texture.Mipmaps} levels for a 960-texel texture");
        });
    }

    [WindowFact]
    public void Work_posted_to_the_game_thread_from_another_thread_ends_an_idle_wait()
    {
        WindowThread.Run(window =>
        {
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true, IdleLimit = TimeSpan.FromSeconds(20) };
            using var host = GameHost.Create(backend);
            var ran = false;
            // The timer's callback runs on a thread-pool thread, so the post arrives from outside
            // the game thread while RunFrame is asleep in its idle wait.
            using var poster = new Timer(_ => host.Context.Post(_ => ran = true, null), null, 150, Timeout.Infinite);

            var clock = System.Diagnostics.Stopwatch.StartNew();
            host.RunFrame();
            // Exactly one wait shows that the frame did go to sleep; without this check, a frame
            // that never waited would pass the time limit too.
            Assert.Equal(1, backend.IdleWaits);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the idle wait went on for {clock.Elapsed} after work was posted");

            backend.RequestClose(); // so that the next frame's wait ends at once
            host.RunFrame();
            Assert.True(ran, "the posted work should run in the frame after the wait");
        });
    }

    [WindowFact]
    public void An_idle_frame_sleeps_until_timed_work_is_due_and_never_past_its_limit()
    {
        WindowThread.Run(window =>
        {
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true, IdleLimit = TimeSpan.FromSeconds(20) };
            // The four cases of the wait's length: work due within the limit gives its own delay,
            // overdue work (-1) gives no wait, work due after 90 s is cut to the 20 s limit, and
            // no timed work gives the limit itself.
            Assert.Equal(TimeSpan.FromSeconds(0.25), backend.IdleWait(new FrameEndInfo(60, false, 0.25)));
            Assert.Equal(TimeSpan.Zero, backend.IdleWait(new FrameEndInfo(60, false, -1)));
            Assert.Equal(backend.IdleLimit, backend.IdleWait(new FrameEndInfo(60, false, 90)));
            Assert.Equal(backend.IdleLimit, backend.IdleWait(new FrameEndInfo(60, false)));

            var clock = System.Diagnostics.Stopwatch.StartNew();
            backend.BeginFrame();
            backend.EndFrame(new FrameEndInfo(60, IsAnimating: false, WakeAfterSeconds: 0.25));

            Assert.Equal(1, backend.IdleWaits);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"a wait due in 0.25 s slept {clock.Elapsed}");
        });
    }

    [WindowFact]
    public void An_idle_window_keeps_feeding_the_sound_device_while_it_sleeps_without_drawing()
    {
        WindowThread.Run(window =>
        {
            var device = new CountingDevice();
            // Nothing wakes this window, so the limit alone ends the sleep; it is kept short
            // because the test waits it out in full.
            var backend = new RaylibHostBackend(window) { WaitWhenIdle = true, IdleLimit = TimeSpan.FromSeconds(0.3) };
            using var host = GameHost.Create(backend, services => services.AddSingleton<IAudioDevice>(device).AddFrameSystem<AudioDeviceSystem>());

            host.RunFrame();

            // One frame ran (one update); the 0.3 s sleep after it polled at 60 Hz and fed the device each time.
            Assert.Equal(1, backend.IdleWaits);
            // 0.3 s at 60 Hz makes about 18 polls. Asking for 6 leaves room for a slow machine,
            // yet is more than the single update the frame itself accounts for.
            Assert.True(device.Updates >= 6, $"the device was fed {device.Updates} times in a 0.3 s idle wait");
        });
    }

    [WindowFact]
    public void The_idle_wait_returns_false_when_its_limit_passes_without_input()
    {
        WindowThread.Run(window =>
        {
            window.BeginFrame(Color.Black);
            window.EndFrame();
            window.BeginFrame(Color.Black);
            window.EndFrame();

            // False stands for a wait that ran out, so the check holds only while no input reaches
            // the window during these 150 ms.
            Assert.False(window.WaitForInput(TimeSpan.FromMilliseconds(150)));
        });
    }

    /// <summary>
    /// Counts its updates and plays nothing. Loading or playing a clip throws, so a test that
    /// unexpectedly reached for a sound would fail rather than go on silently.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public int Updates { get; private set; }

        public bool IsAvailable => true;

        public AudioClip LoadClip(string path) => throw new FileNotFoundException(path);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => throw new InvalidOperationException();

        public void Update() => Updates++;
    }
}
