using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>
/// Draws 144 tiles (shadow, body and face each) that all move every frame, with nothing but raylib-cs calls,
/// and prints the same figures as the app's --bench-frames. Arguments: [frames] [art folder].
/// </summary>
internal static class BareBoard
{
    private const int Tiles = 144;
    private const int Columns = 18;
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
        var art = args.Length > 1 ? args[1] : FindArt();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Width, Height, "bare raylib");
        RL.SetTargetFPS(0);
        var textures = TileTextures.Load(art);

        var frameTimes = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var cpuStart = TimeSpan.Zero;
        var last = clock.Elapsed;
        for (var frame = 0; frame < frames + WarmUpFrames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames)
            {
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            DrawFrame(textures, (float)clock.Elapsed.TotalSeconds);
            var now = clock.Elapsed;
            if (frame >= WarmUpFrames)
            {
                frameTimes.Add((now - last).TotalMilliseconds);
            }

            last = now;
        }

        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
        textures.Unload();
        RL.CloseWindow();
        Report(frameTimes, cpu);
        return 0;
    }

    private static void DrawFrame(TileTextures textures, float time)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(38, 70, 60, 255));
        const float tileWidth = 48f;
        var tileHeight = tileWidth * textures.Body.Height / textures.Body.Width;
        for (var i = 0; i < Tiles; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var wobble = new Vector2(MathF.Cos(time * 2f + i * 0.37f), MathF.Sin(time * 2f + i * 0.37f)) * 12f;
            var position = new Vector2(140f + column * (tileWidth + 6f), 110f + row * (tileHeight + 6f)) + wobble;
            Quad(textures.Shadow, position + new Vector2(4f, 4f), tileWidth, tileHeight);
            Quad(textures.Body, position, tileWidth, tileHeight);
            Quad(textures.Face, position, tileWidth, tileHeight);
        }

        RL.EndDrawing();
    }

    private static void Quad(Texture2D texture, Vector2 position, float width, float height) =>
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(position, width, height), Vector2.Zero, 0f, Color.White);

    private static void Report(List<double> frameTimes, TimeSpan cpu)
    {
        frameTimes.Sort();
        double Percentile(double p) => frameTimes.Count == 0 ? 0 : frameTimes[Math.Min(frameTimes.Count - 1, (int)Math.Ceiling(p * frameTimes.Count) - 1)];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames: {frameTimes.Count}"));
        Console.WriteLine(string.Create(inv, $"frame median ms: {Percentile(0.5):F3}"));
        Console.WriteLine(string.Create(inv, $"frame p99 ms: {Percentile(0.99):F3}"));
        Console.WriteLine(string.Create(inv, $"process cpu ms per frame: {cpu.TotalMilliseconds / Math.Max(frameTimes.Count, 1):F3}"));
    }

    private static string? FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
