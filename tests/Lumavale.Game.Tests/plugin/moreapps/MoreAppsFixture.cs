using System.Diagnostics;
using Core;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.MoreApps;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

/// <summary>The shipped home screen started on a device that is online or not, against the stand-in's catalogue; the
/// more-apps row's first pass has ended when the constructor returns.</summary>
internal sealed class MoreAppsFixture : IDisposable
{
    /// <summary>Longer than the web time-out, so a busy machine only makes a test slower.</summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    /// <param name="dataFolder">Shared by two fixtures: two starts on one device.</param>
    /// <param name="scene">The build index to start in.</param>
    public MoreAppsFixture(MoreAppsServer server, string dataFolder, bool online = true, GameConfiguration? configuration = null, int scene = GameManager.HomeSceneIndex)
    {
        Host = new HeadlessHost(content: GameContent.Open(), dataFolder: dataFolder, app: server.App());
        var s = Host.World.Services;
        Host.World.Services = new PlatformServices(s.Preferences, s.App, s.Device, s.Folders, s.Clock, s.Network, s.Urls, s.Web)
        {
            Configuration = configuration ?? GameConfiguration.Empty,
        };
        Host.Network.IsReachable = online;
        Host.LoadScene(scene);
        Host.Step();
        WaitUntilDone();
    }

    public HeadlessHost Host { get; }

    public MoreAppsThumb Thumb => PluginManager.Instance!.MoreAppsThumb!;

    public Node Row => Host.World.FindComponent<HomeScreen>()!.moreAppsScroll_ScrollView!;

    public Node Content => Row.Find("Viewport/Content")!;

    /// <summary>The row's buttons, by name.</summary>
    public string[] Buttons => Content.Children.Select(c => c.Name).ToArray();

    public string MoreAppsFolder => Path.Combine(Host.World.Services.Folders.PersistentDataPath, "MoreApps");

    public string CachedCatalogue => Path.Combine(MoreAppsFolder, "XmlForThumbs", MoreAppsThumb.CatalogueFileName);

    /// <summary>The cached thumbnails' names.</summary>
    public string[] CachedThumbs => Directory.Exists(Path.Combine(MoreAppsFolder, "ThumbsCache"))
        ? Directory.GetFiles(Path.Combine(MoreAppsFolder, "ThumbsCache")).Select(f => Path.GetFileName(f)).Order().ToArray()
        : [];

    /// <summary>Frames, paced by the answers, until no pass of the row or banner is running.</summary>
    public void WaitUntilDone()
    {
        StepUntil(() => !Thumb.IsBusy);
        Assert.False(Thumb.IsBusy, "the more-apps pass did not end");

        // The row's "In" has played.
        Host.StepSeconds(0.5f);
    }

    /// <summary>Frames, paced by the answers, until <paramref name="done"/> or the longest wait.</summary>
    public void StepUntil(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done() && waited.Elapsed < LongestWait)
        {
            SpinWait.SpinUntil(() => Host.World.MainThread.Count > 0, TimeSpan.FromMilliseconds(10));
            Host.Step();
        }
    }

    /// <summary>A mouse click on a button of the row.</summary>
    public void Tap(string button) => Host.Click(Content.FindChild(button)!.GetComponent<UiRect>()!, 1);

    /// <summary>The gate that is up, answered with a year of birth.</summary>
    public void Answer(string year)
    {
        var gate = Host.World.FindComponent<ParentalGateAge>() ?? throw new InvalidOperationException("No gate is up");
        foreach (char digit in year)
        {
            Host.Click(gate.Node.Find("Panel/Key" + digit)!.GetComponent<UiRect>()!, 1);
        }

        Host.StepSeconds(2);
    }

    public void Dispose() => Host.Dispose();
}
