namespace Tessarin.Pagodix.Platform.Hosting;

/// <summary>What the backend needs to pace the next frame.</summary>
/// <param name="TargetFrameRate">Frames per second to wait for; zero or less for no limit.</param>
/// <param name="IsAnimating">
/// Something moves or a timer runs; when false the window may sleep until input arrives.
/// </param>
public readonly record struct FrameEndInfo(int TargetFrameRate, bool IsAnimating);
