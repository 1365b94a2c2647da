namespace Lumavale.Platform.Services;

/// <summary>
/// What the game reaches outside its world: stored preferences, the build's settings, the device, the
/// data folders, wall time, the network and the address opener. The host builds one and gives it to the world.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(Preferences preferences, AppInfo app, DeviceInfo device, DataFolders folders, IClock clock, INetworkStatus network, IUrlOpener urls)
    {
        Preferences = preferences;
        App = app;
        Device = device;
        Folders = folders;
        Clock = clock;
        Network = network;
        Urls = urls;
    }

    public Preferences Preferences { get; }

    public AppInfo App { get; }

    public DeviceInfo Device { get; }

    public DataFolders Folders { get; }

    public IClock Clock { get; }

    public INetworkStatus Network { get; }

    public IUrlOpener Urls { get; }
}
