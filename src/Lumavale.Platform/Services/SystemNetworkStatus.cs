using System.Net.NetworkInformation;

namespace Lumavale.Platform.Services;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
