/*
 * Drives the gallery with pointer clicks and checks what the scene objects and the log hold
 * afterwards. The tests go through Run, which builds a host on the shared window thread, loads the
 * gallery, lets a few frames pass and hands over the host, the scene and the pointer. Time moves
 * on as frames are run, so waits are counted in frames: RunUntil steps the host until a condition
 * holds, and FindLinkPoint finds a place to click by probing the text.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Gallery;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The gallery in a real window in this process, clicked through the engine's scripted pointer.</summary>
public sealed class GalleryInteractionTests
{
    /// <summary>
    /// Upper bound for RunUntil, so an animation that never settles fails the test instead of
    /// hanging it.
    /// </summary>
    private const int FrameLimit = 300;

    [WindowFact]
    public void A_click_on_the_link_of_the_rich_text_is_logged_with_its_id()
    {
        Run((host, gallery, pointer) =>
        {
            var text = host.World.Find("Canvas/Widgets/Rich Text")!.GetComponent<Engine.UI.Text>()!;
            // The link's place depends on how the text is laid out, so it is searched for instead
            // of being written down as a coordinate.
            var point = FindLinkPoint(text, "gallery-link");

            pointer.ClickAt(point);
            host.RunFrame();

            Assert.Equal("gallery-link", text.GetComponent<LinkLogger>()!.LastLink);
            // The component's last link and the log entry are checked separately, because either
            // could be missing without the other.
            Assert.Contains(host.Services.GetRequiredService<LogBuffer>().Snapshot(), e => e.Message.Contains("Link clicked: gallery-link"));
        });
    }

    [WindowFact]
    public void The_popup_opens_on_its_button_and_runs_its_closed_callback_once_it_has_slid_out()
    {
        Run((host, gallery, pointer) =>
        {
            var popup = gallery.Widgets!.Popup!;
            var closed = 0;
            // Subscribed before the popup is opened, so that an early or repeated callback is
            // counted too.
            popup.Closed += () => closed++;

            pointer.Click(host.World, "Canvas/Widgets/Open Popup");
            Assert.True(popup.GameObject.ActiveSelf);
            // Zero is the panel's resting position. Waiting for it means the close click meets a
            // panel that has stopped moving, not one still on its way in.
            RunUntil(host, () => popup.Panel!.AnchoredPosition == Vector2.Zero, "the popup to finish sliding in");

            pointer.Click(host.World, "Canvas/Popup/Panel/Close");
            host.RunFrame();
            Assert.Equal(0, closed); // still sliding out
            RunUntil(host, () => closed > 0, "the closed callback");

            // The count must be exactly one: RunUntil stops at the first callback, and two within
            // the same frame would show here as 2.
            Assert.Equal(1, closed);
            Assert.False(popup.GameObject.ActiveSelf);
        });
    }

    [WindowFact]
    public void A_click_on_the_felt_plays_the_burst_where_it_landed()
    {
        Run((host, gallery, pointer) =>
        {
            var emitter = host.World.Find("Burst")!.GetComponent<ParticleEmitter>()!;
            var camera = Engine.Graphics.Camera.FindMain(host.World)!;
            var point = new Vector2(640f, 690f); // below the board, left of the widgets

            pointer.ClickAt(point);

            Assert.True(emitter.IsPlaying);
            // The click is in screen pixels and the emitter lives in world units, so the point
            // goes through the main camera before the two are compared, to three decimals.
            var expected = camera.ScreenToWorldPoint(point);
            Assert.Equal(expected.X, emitter.Transform.Position.X, 3);
            Assert.Equal(expected.Y, emitter.Transform.Position.Y, 3);
        });
    }

    /// <summary>
    /// Each call gets its own data folder and host. The host is declared inside the try block, so
    /// it is disposed before the finally block deletes the folder it works in, also when the test
    /// throws.
    /// </summary>
    private static void Run(Action<GameHost, GalleryScene, PointerDriver> test) => WindowThread.Run(window =>
    {
        var data = Directory.CreateTempSubdirectory("gallery-data-").FullName;
        try
        {
            // The sound device is left alone: opening it once per test is not what is tested here.
            using var host = GameHost.Create(
                new RaylibHostBackend(window),
                services => services.AddRaylibBackend(window).AddDrawingAndPointer().AddGallery(new GalleryOptions()).Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>()),
                new GameHostOptions { DataDirectory = data });
            host.Scenes.LoadScene(GalleryScene.Id);
            // A few frames run before the test starts, so it does not look at a scene that has
            // only just been loaded.
            for (var i = 0; i < 3; i++)
            {
                host.RunFrame();
            }

            test(host, host.Services.GetRequiredService<GalleryScene>(), host.Services.GetRequiredService<PointerDriver>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    });

    /// <summary>
    /// Runs a frame first and then asks, so even a condition that already holds costs one frame.
    /// After FrameLimit frames without success it fails and names what was awaited.
    /// </summary>
    private static void RunUntil(GameHost host, Func<bool> done, string what)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            host.RunFrame();
            if (done())
            {
                return;
            }
        }

        Assert.Fail($"gave up after {FrameLimit} frames waiting for {what}");
    }

    /// <summary>
    /// Probes the text's box in steps of 2 from its X and Y edges, row by row, and returns the
    /// first point that reports the link. A link area at least 2 wide and 2 high cannot slip
    /// between the probes; finding none throws, so a missing link is not mistaken for a click
    /// without effect.
    /// </summary>
    private static Vector2 FindLinkPoint(Engine.UI.Text text, string link)
    {
        var rect = text.ScreenRect;
        for (var y = rect.Y; y < rect.YMax; y += 2f)
        {
            for (var x = rect.X; x < rect.XMax; x += 2f)
            {
                if (text.FindLinkId(new Vector2(x, y)) == link)
                {
                    return new Vector2(x, y);
                }
            }
        }

        throw new InvalidOperationException($"no link '{link}' in the text's box {rect}");
    }
}
