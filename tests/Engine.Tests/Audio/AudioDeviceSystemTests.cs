/*
 * Checks that the work AudioDeviceSystem does in a frame is also handed to the backend as the
 * WhileIdle callback of the frame's end. Each test steps a host and reads LastFrameEnd from its
 * recording backend, then calls WhileIdle itself in place of a sleeping backend. CountingDevice
 * shows through Updates how often the feed ran.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Tests.Recording;

namespace Tessarin.Pagodix.Engine.Tests.Audio;

public sealed class AudioDeviceSystemTests
{
    [Fact]
    public void An_idle_frame_hands_the_backend_the_device_feed_to_run_while_it_sleeps()
    {
        var device = new CountingDevice();
        using var host = TestHost.Create(services => services.AddSingleton<IAudioDevice>(device).AddFrameSystem<AudioDeviceSystem>());

        host.StepFrame();
        var idle = host.Backend.LastFrameEnd;

        Assert.False(idle.IsAnimating);
        // The frame itself feeds the device once; the two idle calls below bring the count to 3.
        Assert.Equal(1, device.Updates);
        Assert.NotNull(idle.WhileIdle);
        idle.WhileIdle();
        idle.WhileIdle();
        Assert.Equal(3, device.Updates);
    }

    [Fact]
    public void Without_idle_work_the_backend_gets_none_and_a_failing_feed_is_logged()
    {
        using (var plain = TestHost.Create())
        {
            plain.StepFrame();
            Assert.Null(plain.Backend.LastFrameEnd.WhileIdle);
        }

        using var host = TestHost.Create(services => services.AddSingleton<IAudioDevice>(new CountingDevice { Fails = true }).AddFrameSystem<AudioDeviceSystem>());
        host.StepFrame();
        // The device throws on each update, yet this call must return normally: the failure is
        // expected among the host's errors.
        host.Backend.LastFrameEnd.WhileIdle!();

        Assert.Contains(host.Errors, e => e.Message.StartsWith("Idle work of AudioDeviceSystem failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_removed_system_no_longer_runs_while_idle()
    {
        var device = new CountingDevice();
        using var host = TestHost.Create(services => services.AddSingleton<IAudioDevice>(device).AddFrameSystem<AudioDeviceSystem>());

        // Removed before the first frame, so a count of 0 shows that neither the frame nor the
        // idle work reached the device.
        host.Host.Loop.Remove(host.Get<AudioDeviceSystem>());
        host.StepFrame();

        Assert.Null(host.Backend.LastFrameEnd.WhileIdle);
        Assert.Equal(0, device.Updates);
    }

    /// <summary>
    /// Loading and playing throw, so a system that did more than update the device would not go
    /// unnoticed.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public int Updates { get; private set; }

        public bool Fails { get; init; }

        public bool IsAvailable => true;

        public AudioClip LoadClip(string path) => throw new FileNotFoundException(path);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => throw new InvalidOperationException();

        public void Update()
        {
            // Counted before the failure, so a failing update is included.
            Updates++;
            if (Fails)
            {
                throw new InvalidOperationException("the stream broke");
            }
        }
    }
}
