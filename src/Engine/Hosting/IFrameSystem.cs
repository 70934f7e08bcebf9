namespace Tessarin.Pagodix.Platform.Hosting;

/// <summary>
/// A step of the frame loop. Register one with <c>AddFrameSystem</c> on the service collection (or
/// <see cref="FrameLoop.Add"/>); systems of one phase run in the order they were registered.
/// </summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void RunFrame();

    /// <summary>True while this system has work in the coming frames (a tween playing), so the window must not idle.</summary>
    bool IsAnimating => false;
}
