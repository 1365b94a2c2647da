using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Platform.Services;

/// <summary>
/// What the game reaches outside its world: stored preferences, the build's settings, the device, the
/// data folders, wall time, the network, the address opener and web requests. The host builds one and gives it to the world.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(Preferences preferences, AppInfo app, DeviceInfo device, DataFolders folders, IClock clock, INetworkStatus network, IUrlOpener urls, IWebService web)
    {
        Preferences = preferences;
        App = app;
        Device = device;
        Folders = folders;
        Clock = clock;
        Network = network;
        Urls = urls;
        Web = web;
    }

    public Preferences Preferences { get; }

    public AppInfo App { get; }

    public DeviceInfo Device { get; }

    public DataFolders Folders { get; }

    public IClock Clock { get; }

    public INetworkStatus Network { get; }

    public IUrlOpener Urls { get; }

    /// <summary>Web requests, answered on the main thread; nothing is asked while <see cref="Network"/> is offline.</summary>
    public IWebService Web { get; }

    /// <summary>The machine's configuration for this run; the host sets it before the first scene.</summary>
    public GameConfiguration Configuration { get; init; } = GameConfiguration.Empty;
}
