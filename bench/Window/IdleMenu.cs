using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// Opens the game as the program does, on its main menu, lets the buttons pop in and settle, then measures the
/// process CPU over a stretch without input. Arguments: [seconds (default 10)] [no-session-timer], the latter
/// switching off the foreground-time counter, whose once-a-second wait wakes the window, to see the menu alone.
/// </summary>
internal static class IdleMenu
{
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var withoutSessionTimer = args.Contains("no-session-timer");
        var data = Directory.CreateTempSubdirectory("pagodix-idle-menu-").FullName;
        try
        {
            return Measure(seconds, data, withoutSessionTimer);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Measure(double seconds, string data, bool withoutSessionTimer)
    {
        var installer = new ProjectContextInstaller(new StartOptions { DataDirectory = data }, BenchContent.Find());
        using var window = RaylibWindow.Open(new RaylibWindowOptions { TargetFps = ProjectContextInstaller.TargetFrameRate });
        var backend = new RaylibHostBackend(window);
        using var host = GameHost.Create(backend, services =>
        {
            services.AddRaylibBackend(window);
            installer.InstallBindings(services);
        }, installer.HostOptions());
        host.Scenes.LoadScene((int)SceneId.IntroScene);
        if (withoutSessionTimer)
        {
            host.Services.GetRequiredService<GameSessionManager>().Enabled = false;
        }

        IdleCpuMeter.Print(IdleCpuMeter.Measure(host, backend, SettleTime, seconds), "idle");
        return 0;
    }
}
