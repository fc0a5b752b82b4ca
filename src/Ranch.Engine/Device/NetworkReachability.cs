/*
 * Kinds of connection; the zero value is NotReachable, yet DeviceState starts as
 * ReachableViaLocalAreaNetwork.
 */
namespace Ranch.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
