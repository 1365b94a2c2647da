/*
 * Plays the shipped ad manager on a headless host and checks when it asks the ads facade for loads
 * and shows, and how a placement's status moves. Most tests follow one order: AdsHost.Start sets
 * the build switch and consent, ScriptedAdsFacade.In puts a recording facade on the world, and
 * AdsHost.Started then runs the manager's Init, so the facade must be in place before that. The
 * scripted closes and failures are posted to the main thread, so a test steps the host before it
 * reads their effect. The last tests leave the script out and cover the shipped switch, the
 * desktop facade and errors in the module's file.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Content;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;
using QuillPlugin.Ads;
using QuillPlugin.Core;
using static QuillPlugin.Ads.InterstitialAdDelegate;

namespace Lumavale.Game.Tests.Plugin.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Rows one and two turn the build switch off, with and without consent; row three is switched
    /// on but lacks consent; row four has both and is stopped by the configuration alone. Only row
    /// three expects IsReady to be false, because there the manager is still waiting.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)] // the machine's configuration switches them off
    public void Nothing_is_asked_of_the_facade_while_switched_off_or_before_consent(bool switchedOn, bool consent, bool configured)
    {
        // Null leaves the choice to the build's ADS_ENABLED setting, while false overrides it: row
        // four has ADS_ENABLED true and still expects silence.
        using var host = AdsHost.Start(switchedOn, consent, new GameConfiguration { Ads = configured ? null : false });
        var facade = ScriptedAdsFacade.In(host.World);
        var manager = AdsHost.Started(host);
        host.Step(30);

        manager.LoadInterstitialAd(ScriptedAdsFacade.LevelEnd);
        // An ad is made available on purpose, so the refused show below comes from the manager's
        // own gate and not from an empty facade.
        facade.MakeReady();

        Assert.Empty(facade.Loads);
        Assert.False(manager.ShowInterstitialAd(out _));
        Assert.Empty(facade.Shows);
        Assert.Equal(!switchedOn || !configured, manager.IsReady); // switched off: done at once; on: waiting for the grown-up
    }

    /// <summary>
    /// The manager starts without consent and has to notice the preference while it is running.
    /// Three frames pass after consent is stored, so a manager that asked again on each frame would
    /// leave more than one entry in Loads.
    /// </summary>
    [Fact]
    public void Consent_given_during_the_run_asks_for_the_interstitial_once_on_the_next_frame()
    {
        using var host = AdsHost.Start(consent: false);
        var facade = ScriptedAdsFacade.In(host.World);
        var manager = AdsHost.Started(host);
        host.Step(5);

        AdsHost.GiveConsent(host);
        host.Step(3);

        Assert.Equal([ScriptedAdsFacade.Default], facade.Loads);
        Assert.True(manager.IsReady);
        Assert.Contains(host.Log.Entries, e => e.Text == "Callback registered");
    }

    /// <summary>
    /// Walks the default placement through Loading, Showing, Finished and Showing again. Loads
    /// keeps its single entry from the start throughout, which shows that neither the extra Load
    /// calls nor the second show reach the facade as a load.
    /// </summary>
    [Fact]
    public void An_interstitial_goes_loading_showing_finished_and_shows_again_without_a_new_load()
    {
        using var host = AdsHost.Start();
        var facade = ScriptedAdsFacade.In(host.World);
        var manager = AdsHost.Started(host);
        Assert.True(manager.IsReady);

        // The out value is filled in even when the show is refused, which is how the test gets
        // hold of the delegate whose status it follows.
        Assert.False(manager.ShowInterstitialAd(out var shown)); // not ready yet: nothing changes
        Assert.Equal(State.Loading, shown!.Status);
        shown.Load();
        Assert.Single(facade.Loads); // a second load while loading asks nothing

        facade.MakeReady();
        Assert.True(manager.ShowInterstitialAd(out _));
        Assert.Equal(State.Showing, shown.Status);
        shown.Load();
        Assert.Single(facade.Loads); // nor while showing

        facade.Close();
        // Close only posts the event, so the status cannot change until the next step runs the
        // posted action.
        Assert.Equal(State.Showing, shown.Status); // the close arrives on the main thread
        host.Step();
        Assert.Equal(State.Finished, shown.Status);

        // The scripted facade uses up readiness with each show, so it has to be set again before
        // the second one.
        facade.MakeReady();
        Assert.True(manager.ShowInterstitialAd(out _));
        Assert.Equal([ScriptedAdsFacade.Default, ScriptedAdsFacade.Default], facade.Shows);
        Assert.Single(facade.Loads);
    }

    /// <summary>
    /// Both ways of failing must end in Free. The first row needs a real show before FailShow; the
    /// second times out while the load from the start is still pending.
    /// </summary>
    [Theory]
    [InlineData(true)] // the show failed
    [InlineData(false)] // the load timed out
    public void A_failure_frees_the_placement_so_the_next_load_asks_again(bool showFailed)
    {
        using var host = AdsHost.Start();
        var facade = ScriptedAdsFacade.In(host.World);
        var manager = AdsHost.Started(host);
        if (showFailed)
        {
            facade.MakeReady();
            manager.ShowInterstitialAd(out _);
            facade.FailShow();
        }
        else
        {
            facade.TimeOut();
        }

        host.Step();
        // No ad is ready in either case, so this call is only a way to reach the delegate, and it
        // must leave the status at Free.
        manager.ShowInterstitialAd(out var placement);

        Assert.Equal(State.Free, placement!.Status);
        Assert.Contains(host.Log.Entries, e => e.Text.Contains(ScriptedAdsFacade.Default, StringComparison.Ordinal));
        placement.Load();
        // One load comes from the manager's start and the second from the Load call above; a
        // placement still held as Loading or Showing would have kept the count at one.
        Assert.Equal(2, facade.Loads.Count);
        Assert.Equal(State.Loading, placement.Status);
    }

    [Fact]
    public void Placements_are_one_delegate_each_and_none_names_the_default()
    {
        using var host = AdsHost.Start();
        var facade = ScriptedAdsFacade.In(host.World);
        var manager = AdsHost.Started(host);

        // A null name and the default's own name must give the same object, otherwise one
        // placement could carry two different statuses.
        Assert.Same(GetDelegate(null), GetDelegate(ScriptedAdsFacade.Default));
        Assert.Equal(facade.Placements, AdManager.GetAdPlacements);

        var levelEnd = facade.GetPlacement(ScriptedAdsFacade.LevelEnd);
        var loaded = manager.LoadInterstitialAd(levelEnd);
        facade.MakeReady(ScriptedAdsFacade.LevelEnd);
        Assert.True(manager.ShowInterstitialAd(levelEnd, out var shown));
        Assert.Same(loaded, shown);
        Assert.Same(levelEnd, shown.adPlacement);
        // The default has been Loading since the start. Only LevelEnd was made ready and shown, so
        // a change here would mean that placements share their state.
        Assert.Equal(State.Loading, GetDelegate(null).Status); // the default placement is left alone
    }

    /// <summary>
    /// PluginHost.Start is called without build settings, so ADS_ENABLED is absent and the module
    /// has to settle on off by itself. IsReady is checked without a single step, so Init must
    /// finish at once in that case.
    /// </summary>
    [Fact]
    public void The_shipped_build_starts_its_ad_module_switched_off()
    {
        using var host = PluginHost.Start();
        var plugin = host.Content.LoadAsset<PluginManager>("plugin/plugin_manager.json");
        var node = new Lumavale.Platform.Scene.Node(host.World, "GameManager");
        var resources = node.AddComponent<PluginResources>();
        // The node joins a live fixture before Init, as in AdsHost.Started, because its component
        // is what runs the module's sequences.
        host.CreateFixture().AddRoot(node);

        plugin.Init(resources, resources);

        Assert.NotNull(plugin.AdManager);
        Assert.True(plugin.AdManager.IsReady);
        Assert.Contains(host.Log.Entries, e => e.Text == "Advertising is switched off in this build");
    }

    [Fact]
    public void The_desktop_facade_never_has_an_ad_and_no_ad_request_leaves_the_process()
    {
        using var host = AdsHost.Start();
        // With the network reachable, a count of zero requests cannot be explained by the host
        // being offline.
        host.Network.IsReachable = true;
        var web = new CountingWebService(host.World.Services.Web);
        var s = host.World.Services;
        // The counting web service must be in place before the manager starts, so that requests
        // made during its start are counted too.
        host.World.Services = new(s.Preferences, s.App, s.Device, s.Folders, s.Clock, s.Network, s.Urls, web);
        var manager = AdsHost.Started(host);

        host.Step(60);
        var shown = manager.ShowInterstitialAd(out var placement);
        var native = manager.LoadNativeAd(null);
        host.Step(60);

        Assert.IsType<DesktopAdsFacade>(IAdsFacade.Of(host.World));
        Assert.False(shown);
        // The load was asked for but the desktop facade never reports an ad, so the placement
        // stays in Loading after 60 frames.
        Assert.Equal(State.Loading, placement!.Status);
        Assert.Equal(NativeAdDelegate.State.Failed, native.Status); // the shipped module names no native unit
        Assert.Equal(0, web.Asked);
        Assert.Empty(host.Urls.Opened);
    }

    /// <summary>
    /// Each row pairs a faulty module with the path the error must carry. The path stops at the
    /// entry that was refused: a number for Android is reported at $.customNativeAds.banner, not
    /// one level deeper.
    /// </summary>
    [Theory]
    [InlineData("""{ "defaultNativeAdID": "unit" }""", "$.defaultNativeAdID")]
    [InlineData("""{ "customNativeAds": { "banner": { "Android": 1, "Ios": "" } } }""", "$.customNativeAds.banner")]
    [InlineData("""{ "customNativeAds": [] }""", "$.customNativeAds")]
    [InlineData("""{ "nativeAds": {} }""", "$.nativeAds")]
    public void A_bad_module_file_is_named_with_the_plug_in_file_that_led_to_it(string json, string jsonPath)
    {
        var folder = Directory.CreateTempSubdirectory("lumavale-ads-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "plugin"));
            File.WriteAllText(Path.Combine(folder.FullName, "plugin", "plugin_manager.json"), """{ "adManager": "plugin/ads.json" }""");
            File.WriteAllText(Path.Combine(folder.FullName, "plugin", "ads.json"), json);
            var loader = new ContentLoader(new ContentRoot(folder.FullName));

            var e = Assert.Throws<ContentException>(() => loader.LoadAsset<PluginManager>("plugin/plugin_manager.json"));

            // The test loads plugin_manager.json, yet File must name the inner ads.json; the outer
            // file appears only in ReachedFrom, with the property that pointed to it.
            Assert.Equal(("plugin/ads.json", jsonPath), (e.File, e.JsonPath));
            Assert.Equal(["plugin/plugin_manager.json at $.adManager"], e.ReachedFrom);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Counts every request the game makes of the web.</summary>
    private sealed class CountingWebService(IWebService inner) : IWebService
    {
        public int Asked { get; private set; }

        public WebRequest Get(string url, Action<WebRequest>? completed = null)
        {
            // Counted before the call is passed on, so a request that fails inside the wrapped
            // service still counts.
            Asked++;
            return inner.Get(url, completed);
        }

        public WebRequest GetPicture(string url, Action<WebRequest>? completed = null)
        {
            Asked++;
            return inner.GetPicture(url, completed);
        }

        public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<WebRequest>? completed = null)
        {
            Asked++;
            return inner.PostForm(url, fields, completed);
        }
    }
}
