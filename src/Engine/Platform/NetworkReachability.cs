/*
 * Tells three connection states apart; an unset value reads as NotReachable, the zero member.
 */
namespace Tarnwick.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
