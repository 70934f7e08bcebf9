using System.Globalization;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.Gallery;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// Opens the gallery without its petals (so nothing moves), lets it settle, then measures the process CPU
/// over a stretch without input and prints it as a share of one core. Arguments: [seconds (default 10)] [longest idle wait in seconds].
/// </summary>
internal static class IdleWindow
{
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        using var window = RaylibWindow.Open(new RaylibWindowOptions());
        var backend = new RaylibHostBackend(window);
        if (args.Length > 1)
        {
            backend.IdleLimit = TimeSpan.FromSeconds(double.Parse(args[1], CultureInfo.InvariantCulture));
        }

        using var host = GameHost.Create(backend, services => services.AddRaylibBackend(window).AddDrawingAndPointer().AddGallery(new GalleryOptions { Petals = false }, BenchContent.Find()));
        host.Scenes.LoadScene(GalleryScene.Id);

        IdleCpuMeter.Print(IdleCpuMeter.Measure(host, backend, SettleTime, seconds), "idle");
        return 0;
    }
}
