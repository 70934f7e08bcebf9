namespace Tessarin.Pagodix.Engine.Hosting;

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

    /// <summary>
    /// Real seconds until this system has timed work (a coroutine's wait ending), when it has nothing
    /// to do before then; null when it has no timed work. A sleeping window wakes up by then.
    /// </summary>
    double? SecondsUntilWork => null;
}
