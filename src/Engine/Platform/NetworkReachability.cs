namespace Busline.Engine.Platform;

/// <summary>How the internet can be reached, as the platform reports it.</summary>
public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }
