using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services;

namespace Lumavale.Game.Tests.Plugin;

/// <summary>Headless hosts for the plug-in: a device language and an app version of the test's choosing.</summary>
internal static class PluginHost
{
    /// <param name="dataFolder">Shared by two hosts: two starts on one device.</param>
    public static HeadlessHost Start(string language = "en", string version = "1.0", string? dataFolder = null, int seed = 0)
    {
        var host = new HeadlessHost(seed: seed, dataFolder: dataFolder, app: new AppInfo("Lumavale", version, "com.lumavale.game", "Lumavale"));
        var s = host.World.Services;
        host.World.Services = new PlatformServices(s.Preferences, s.App, new DeviceInfo(language), s.Folders, s.Clock, s.Network, s.Urls, s.Web);
        return host;
    }
}
