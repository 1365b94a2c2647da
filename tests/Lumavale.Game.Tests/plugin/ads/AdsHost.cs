using System.Text.Json;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using QuillPlugin.Ads;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.Ads;

/// <summary>A headless build with advertising switched on or off, consent given or not, and the shipped ad manager.</summary>
internal static class AdsHost
{
    /// <param name="configuration">The machine's configuration; none: every default.</param>
    public static HeadlessHost Start(bool switchedOn = true, bool consent = true, GameConfiguration? configuration = null)
    {
        var settings = new Dictionary<string, JsonElement> { ["ADS_ENABLED"] = JsonSerializer.SerializeToElement(switchedOn) };
        var host = PluginHost.Start(app: new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Lumavale", settings), configuration: configuration);
        if (consent)
        {
            GiveConsent(host);
        }

        return host;
    }

    public static void GiveConsent(HeadlessHost host) => host.World.Services.Preferences.SetString(ConsentDialog.CONSENT_AGREEMENT, "agreed");

    /// <summary>The shipped module, started on a live node as the plug-in manager starts it.</summary>
    public static AdManager Started(HeadlessHost host)
    {
        var manager = host.Content.LoadAsset<AdManager>("ads/ad_manager.json");
        var node = new Node(host.World, "GameManager");
        var runner = node.AddComponent<PluginResources>();
        host.CreateFixture().AddRoot(node);
        runner.StartSequence(manager.Init());
        return manager;
    }
}
