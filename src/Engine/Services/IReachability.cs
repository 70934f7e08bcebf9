namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Whether the internet may be reachable. A cheap local check, not a promise: callers that talk to a
/// server still handle failed requests.
/// </summary>
public interface IReachability
{
    InternetReachability InternetReachability { get; }
}
