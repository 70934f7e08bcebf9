using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>
/// Pumps the audio device once per frame, and over and over while the window sleeps between frames,
/// so that streamed music keeps playing when nothing is drawn.
/// </summary>
public sealed class AudioDeviceSystem(IAudioDevice device) : IFrameSystem, IIdleWork
{
    public FramePhase Phase => FramePhase.Update;

    public void RunFrame() => device.Update();

    public void RunWhileIdle() => device.Update();
}
