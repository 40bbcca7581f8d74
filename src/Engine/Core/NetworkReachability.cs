/*
 * Separates no connection, the default value, from carrier and local-area access.
 */
namespace Hearth;

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }
