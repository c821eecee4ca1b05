namespace Mainline.Engine.Device;

/// <summary>Whether the device can reach the network, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network: the game plays offline.</summary>
    NotReachable,

    /// <summary>Through a mobile carrier's data network.</summary>
    ViaCarrierDataNetwork,

    /// <summary>Through a local network: cable or wireless.</summary>
    ViaLocalAreaNetwork,
}
