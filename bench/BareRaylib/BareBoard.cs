/*
 * Measures how fast a plain sprite scene draws. Run parses the options, opens the window, loads
 * the textures, times the frames through its local function DrawFrame, and hands the samples to
 * Report. DrawFrame shares Run's clock, window size and layout scale, and places each sprite
 * through Sprite. Textures live only as long as the window's graphics context, so they are loaded
 * after InitWindow and unloaded before CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>
/// The yardstick of the window's frame-time benchmarks: the background and 144 tiles (shadow, body and face
/// each, placed by their pivots like the engine places sprites) that all move every frame, drawn with
/// raylib-cs calls alone, from a texture per sprite or (<c>--one-texture</c>) from one packed texture. The
/// layout scales with the window (<c>--size WxH</c>) as the game's board does. Prints the same figures as the
/// app's --bench-frames, and the process's peak memory. Arguments: see <see cref="BareOptions"/>.
/// </summary>
internal static class BareBoard
{
    private const int Tiles = 144;
    private const int Columns = 15;
    private const int WarmUpFrames = 30;
    private const float TileWidth = 53f;

    public static int Run(string[] args)
    {
        var options = BareOptions.Parse(args);
        var frames = options.Frames;
        // With "first" the options hold zero frames, so the loop runs once and records nothing:
        // the percentiles print as 0 and the CPU figure covers the process since its start.
        var warmUp = options.FirstOnly ? 1 : WarmUpFrames;
        var art = options.ArtFolder ?? FindArt();
        var sprites = options.Sprites;
        var (width, height) = (options.Width, options.Height);
        // The smaller ratio keeps the whole layout inside the window: 1920x720 gives min(1.5, 1) =
        // 1.
        var layoutScale = MathF.Min(width / (float)BareOptions.BaseWidth, height / (float)BareOptions.BaseHeight);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare raylib");
        // Zero switches off raylib's frame limiter, which would otherwise add its waiting to the
        // frame times.
        RL.SetTargetFPS(0);
        var textures = TileTextures.Load(art, options.OneTexture);

        var frameTimes = new List<double>(frames);
        var drawTimes = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var cpuStart = TimeSpan.Zero;
        var last = clock.Elapsed;
        for (var frame = 0; frame < frames + warmUp && !RL.WindowShouldClose(); frame++)
        {
            // Reading the CPU time here leaves loading and warm-up out of the per-frame CPU
            // figure.
            if (frame == warmUp)
            {
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            var start = clock.Elapsed;
            DrawFrame(textures, (float)start.TotalSeconds, out var beforeEnd);
            var now = clock.Elapsed;
            if (frame >= warmUp)
            {
                // A frame lasts from the end of the previous one to its own end, so EndDrawing and
                // the loop's own work count. The draw figure stops before EndDrawing, which
                // flushes the remaining batch and swaps the buffers.
                frameTimes.Add((now - last).TotalMilliseconds);
                drawTimes.Add((beforeEnd - start).TotalMilliseconds);
            }

            // Updated during warm-up too, so the first measured frame does not include the frames
            // before it.
            last = now;
        }

        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
        textures.Unload();
        RL.CloseWindow();
        Report(frameTimes, drawTimes, cpu);
        return 0;

        void DrawFrame(TileTextures t, float time, out TimeSpan beforeEnd)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(33, 64, 56, 255));
            // The larger ratio makes the background fill the window in both directions, with any
            // excess falling outside.
            var cover = MathF.Max(width / t.Background.Source.Width, height / t.Background.Source.Height);
            Sprite(t.Background, new Vector2(width / 2f, height / 2f), cover);
            // Turns texture pixels into window pixels so that a tile's top surface is 53 layout
            // units wide.
            var scale = TileWidth * layoutScale / t.SurfaceWidth;
            // The background counts as one sprite, so the default 433 leaves 432, or 144 tiles of
            // three.
            for (var s = 0; s < sprites - 1; s++)
            {
                // Past 144 tiles the places repeat, one layer up and to the side, as a board's upper layers do.
                var i = s / 3;
                var place = i % Tiles;
                var phase = time * 2f + i * 0.37f;
                // Integer division gives the row and the layer. For i = 150, place is 6, column 6,
                // row 0 and layer 1, so home is (90 + 318 - 5, 110 - 6) = (403, 104).
                var home = new Vector2(90f + place % Columns * TileWidth, 110f + place / Columns * TileWidth * 1.27f) + new Vector2(-5f, -6f) * (i / Tiles);
                var position = (home + (new Vector2(MathF.Cos(phase), -MathF.Sin(phase)) * 6f)) * layoutScale;
                Sprite((s % 3) switch { 0 => t.Shadow, 1 => t.Body, _ => t.Faces[i % t.Faces.Count] }, position, scale);
            }

            beforeEnd = clock.Elapsed;
            RL.EndDrawing();
        }
    }

    private static void Sprite(ArtTexture art, Vector2 pivotAt, float scale)
    {
        var size = new Vector2(art.Source.Width, art.Source.Height) * scale;
        // The pivot is a fraction of the scaled size, so this puts the pivot on the requested
        // point, and DrawTexturePro needs no origin of its own.
        var topLeft = pivotAt - (art.Pivot * size);
        RL.DrawTexturePro(art.Texture, art.Source, new Rectangle(topLeft, size), Vector2.Zero, 0f, Color.White);
    }

    private static void Report(List<double> frameTimes, List<double> drawTimes, TimeSpan cpu)
    {
        static double Percentile(List<double> samples, double p)
        {
            var sorted = samples.Order().ToList();
            // Nearest rank: of 600 samples the median is ceil(300) - 1 = index 299. No samples
            // give 0 instead of an index error.
            return sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
        }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames: {frameTimes.Count}"));
        Console.WriteLine(string.Create(inv, $"frame median ms: {Percentile(frameTimes, 0.5):F3}"));
        Console.WriteLine(string.Create(inv, $"frame p99 ms: {Percentile(frameTimes, 0.99):F3}"));
        Console.WriteLine(string.Create(inv, $"draw calls median ms: {Percentile(drawTimes, 0.5):F3}"));
        Console.WriteLine(string.Create(inv, $"process cpu ms per frame: {cpu.TotalMilliseconds / Math.Max(frameTimes.Count, 1):F3}"));
        if (PeakMemory.Megabytes() is { } peak)
        {
            Console.WriteLine(string.Create(inv, $"peak memory MB: {peak:F1}"));
        }
    }

    /// <summary>
    /// Walks from the program's folder up to the root and takes the first assets/art that holds a
    /// manifest, so it works from a nested build folder.
    /// </summary>
    private static string FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (File.Exists(Path.Combine(candidate, "manifest.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets/art/manifest.json above the program.");
    }
}
