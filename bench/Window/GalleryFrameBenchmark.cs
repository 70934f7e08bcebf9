using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Gallery;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// One frame of the gallery's board with all 144 tiles moving, on the headless backend with a renderer that
/// records nothing: the engine's own work per frame (update, transforms, drawing order, quads), without raylib
/// or the graphics driver.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = GameHost.Create(new HeadlessBackend(), services =>
        {
            services.AddSingleton<IRenderer>(new RecordingRenderer { IsRecording = false });
            services.AddSingleton<ITextureSource, HeadlessTextureSource>();
            services.AddSingleton<IAudioDevice, SilentAudioDevice>();
            services.AddDrawingAndPointer().AddGallery(new GalleryOptions { BoardInMotion = true }, BenchContent.Find());
        });
        _host.Scenes.LoadScene(GalleryScene.Id);
        for (var i = 0; i < 10; i++)
        {
            _host.RunFrame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark]
    public void BoardFrame() => _host.RunFrame();
}
