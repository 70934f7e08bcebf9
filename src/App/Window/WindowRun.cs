using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.App.Commands;
using Tessarin.Pagodix.Game.Gallery;
using Tessarin.Pagodix.Platform.DependencyInjection;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Hosting;
using Tessarin.Pagodix.Platform.Raylib;

namespace Tessarin.Pagodix.App.Window;

/// <summary>Opens the window, builds the host with the raylib backend and runs the gallery until it is closed or the script ends.</summary>
public static class WindowRun
{
    public static int Run(WindowOptions options, TextWriter output, TextWriter error)
    {
        if (!RaylibWindow.CanOpen)
        {
            error.WriteLine("pagodix: no display to open a window on (DISPLAY is not set); try xvfb-run -a");
            return 1;
        }

        var scripted = options.Frames is not null || options.BenchFrames is not null || options.Clicks.Count > 0;
        using var window = RaylibWindow.Open(new RaylibWindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            TargetFps = options.BenchFrames is null ? 60 : 0,
            WaitWhenIdle = !scripted,
        });
        var backend = new RaylibHostBackend(window);
        using var host = GameHost.Create(
            backend,
            services =>
            {
                services.AddRaylibBackend(window).AddDrawingAndPointer();
                if (options.Puzzle is not null)
                {
                    GameWindowRun.AddGame(services, options);
                }
                else
                {
                    services.AddGallery(new GalleryOptions { BoardInMotion = options.BenchFrames is not null });
                }

                if (options.BenchFrames is not null)
                {
                    services.AddSingleton(sp => new TimedRenderer(ActivatorUtilities.CreateInstance<RaylibRenderer>(sp)));
                    services.Replace(ServiceDescriptor.Singleton<IRenderer>(sp => sp.GetRequiredService<TimedRenderer>()));
                }

                services.AddSingleton(options);
                services.AddSingleton(backend);
                services.AddFrameSystem<ScriptedRun>();
            },
            new GameHostOptions { LogToConsole = true });

        var pointer = host.Services.GetRequiredService<RaylibPointerSystem>();
        foreach (var click in options.Clicks)
        {
            pointer.ScriptClick(click.Frame, click.Position);
        }

        if (options.Puzzle is not null)
        {
            if (!GameWindowRun.Start(host, options.Puzzle, error))
            {
                return 2;
            }
        }
        else
        {
            host.Scenes.LoadScene(GalleryScene.Id);
        }

        host.Run();

        var run = host.Services.GetRequiredService<ScriptedRun>();
        if (run.LastFrame is null || run.FramesRun < run.LastFrame)
        {
            run.SaveScreenshot();
        }

        if (options.BenchFrames is not null)
        {
            run.Times.Print(output, run.ProcessCpu);
        }

        return 0;
    }
}
