using System.Diagnostics;
using System.Globalization;
using Tessarin.Pagodix.Game.Gallery;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Hosting;
using Tessarin.Pagodix.Platform.Raylib;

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

        var measured = TimeSpan.Zero;
        long framesBefore = 0;
        long framesDuring = 0;
        var watcher = new Thread(() =>
        {
            Thread.Sleep(SettleTime);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            framesBefore = host.Time.FrameCount;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            measured = Process.GetCurrentProcess().TotalProcessorTime - cpu;
            framesDuring = host.Time.FrameCount - framesBefore;
            backend.RequestClose();
        })
        { IsBackground = true };
        watcher.Start();
        host.Run();
        watcher.Join();

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"idle seconds: {seconds:F1}"));
        Console.WriteLine(string.Create(inv, $"frames drawn while idle: {framesDuring}"));
        Console.WriteLine(string.Create(inv, $"process cpu ms: {measured.TotalMilliseconds:F1}"));
        Console.WriteLine(string.Create(inv, $"idle cpu % of one core: {100 * measured.TotalSeconds / seconds:F2}"));
        return 0;
    }
}
