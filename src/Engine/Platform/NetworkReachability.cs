namespace Engine;

/// <summary>How the device can reach the internet, as far as the network interfaces tell.</summary>
public enum NetworkReachability
{
    /// <summary>No usable network interface is up.</summary>
    NotReachable,
    /// <summary>Only a mobile data (carrier) link is up.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>A wired or wireless local network is up.</summary>
    ReachableViaLocalAreaNetwork,
}
