using Tessarin.Pagodix.Platform.Hosting;

namespace Tessarin.Pagodix.Platform.Audio;

/// <summary>Pumps the audio device once per frame so that streamed music keeps playing.</summary>
public sealed class AudioDeviceSystem(IAudioDevice device) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Update;

    public void RunFrame() => device.Update();
}
