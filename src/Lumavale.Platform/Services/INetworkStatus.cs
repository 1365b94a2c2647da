namespace Lumavale.Platform.Services;

/// <summary>Whether the device can reach a network at all (says nothing about a given server).</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
