using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Game.Tests.Plugin;

/// <summary>Headless hosts for the plug-in: a device language and an app version of the test's choosing.</summary>
internal static class PluginHost
{
    /// <param name="dataFolder">Shared by two hosts: two starts on one device.</param>
    /// <param name="content">The content to play; none: the host's own loader.</param>
    /// <param name="app">The build settings; none: a build of <paramref name="version"/> with no settings.</param>
    /// <param name="configuration">The machine's configuration of the run; none: every default.</param>
    public static HeadlessHost Start(string language = "en", string version = "1.0", string? dataFolder = null, int seed = 0, ContentLoader? content = null, AppInfo? app = null,
        GameConfiguration? configuration = null)
    {
        var host = new HeadlessHost(seed: seed, content: content, dataFolder: dataFolder, app: app ?? new AppInfo("Lumavale", version, "com.lumavale.game", "Lumavale"),
            configuration: configuration);
        var s = host.World.Services;
        host.World.Services = new PlatformServices(s.Preferences, s.App, new DeviceInfo(language), s.Folders, s.Clock, s.Network, s.Urls, s.Web)
        {
            Configuration = s.Configuration,
        };
        return host;
    }
}
