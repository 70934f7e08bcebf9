namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>What the backend needs to pace the next frame.</summary>
/// <param name="TargetFrameRate">Frames per second to wait for; zero or less for no limit.</param>
/// <param name="IsAnimating">
/// Something moves or waits frame by frame; when false the window may sleep until input arrives.
/// </param>
/// <param name="WakeAfterSeconds">
/// When not animating: real seconds after which timed work is due (a coroutine's wait ends), so a
/// sleeping window must wake by then; null when nothing is scheduled.
/// </param>
/// <param name="WhileIdle">
/// When not animating: work that a sleeping window must run about once per frame period while it waits
/// (feeding streamed music, see <see cref="IIdleWork"/>); null when no system has any.
/// </param>
public readonly record struct FrameEndInfo(int TargetFrameRate, bool IsAnimating, double? WakeAfterSeconds = null, Action? WhileIdle = null);
