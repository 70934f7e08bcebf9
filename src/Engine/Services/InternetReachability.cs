/*
 * Gives a reachability answer; NotReachable is zero, hence the default value.
 */
namespace Tessarin.Pagodix.Platform.Services;

public enum InternetReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
