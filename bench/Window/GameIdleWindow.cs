using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// A game waiting for the player with its clock running: the Turtle is dealt, the demo player makes one
/// match (which starts the clock), the petals fall and go; then the process CPU is measured over a
/// stretch without input and printed as a share of one core. Arguments: [seconds (default 10)] [settle seconds (default 30)]
/// [screenshot path].
/// </summary>
internal static class GameIdleWindow
{
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var seconds = args.Length > 0 ? double.Parse(args[0], inv) : 10;
        var settle = args.Length > 1 ? double.Parse(args[1], inv) : 30;
        var data = Directory.CreateTempSubdirectory("pagodix-game-idle-").FullName;
        // A returning player, who accepted the first launch's terms before.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ConsentAccepted\": 1}");
        try
        {
            var installer = new ProjectContextInstaller(new StartOptions { Seed = 1, Autoplay = 1, DataDirectory = data }, BenchContent.Find());
            using var window = RaylibWindow.Open(new RaylibWindowOptions { TargetFps = ProjectContextInstaller.TargetFrameRate });
            var backend = new RaylibHostBackend(window);
            using var host = GameHost.Create(backend, services =>
            {
                services.AddRaylibBackend(window);
                installer.InstallBindings(services);
            }, installer.HostOptions());
            var puzzles = host.Services.GetRequiredService<PuzzleConfigsList>();
            puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == "Turtle");
            host.Scenes.LoadScene((int)SceneId.GameScene);

            var loop = host.Services.GetRequiredService<FrameLoop>();
            var reading = IdleCpuMeter.Measure(host, backend, TimeSpan.FromSeconds(settle), seconds, () =>
                Console.WriteLine("still animating after the settle: " + string.Join(", ", loop.Systems.Where(s => s.IsAnimating).Select(s => s.GetType().Name))));
            if (args.Length > 2)
            {
                // The picture the last waiting frame left, to see that the part redrawn fits the rest.
                RaylibWindow.SaveScreenshot(args[2]);
            }

            IdleCpuMeter.Print(reading, "waiting", () => Console.WriteLine(string.Create(inv,
                $"frames redrawn in part: {window.Canvas.PartialFrames} of {window.Canvas.FramesPresented} from the canvas; the last redrew {window.Canvas.LastRedrawn}")));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
