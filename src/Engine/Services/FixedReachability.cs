namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The headless host's reachability: whatever the test sets (reachable by default).</summary>
public sealed class FixedReachability : IReachability
{
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;
}
