namespace Busline.Engine.Platform;

/// <summary>Reachability taken from a setting (the desktop has no carrier network to ask); tests set it freely.</summary>
public sealed class SettingReachability(NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork) : IReachability
{
    public NetworkReachability Current { get; set; } = value;
}
