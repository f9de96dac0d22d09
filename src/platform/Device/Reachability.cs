/*
 * Splits network reachability into three states; a default value reads as NotReachable.
 */
namespace Platform.Device;

public enum Reachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
