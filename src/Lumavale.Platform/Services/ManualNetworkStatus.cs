namespace Lumavale.Platform.Services;

/// <summary>A network switch for tests; offline unless told otherwise.</summary>
public sealed class ManualNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; }
}
