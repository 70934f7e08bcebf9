/*
 * Names the two reachability answers; NotReachable is zero, an unset field's value.
 */
namespace Tessarin.Pagodix.Engine.Services;

public enum InternetReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
