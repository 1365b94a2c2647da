using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Platform.Services;

/// <summary>The device's network as the machine's configuration allows it: with the network switched off, never reachable,
/// so the web service and every look at the network see the device offline.</summary>
public sealed class ConfiguredNetworkStatus : INetworkStatus
{
    private readonly INetworkStatus device;
    private readonly bool allowed;

    public ConfiguredNetworkStatus(INetworkStatus device, GameConfiguration configuration)
    {
        this.device = device;
        allowed = configuration.Network != false;
    }

    public bool IsReachable => allowed && device.IsReachable;
}
