/*
 * Runs the home screen under different machine configurations and checks which controls, panels
 * and page openings remain. Most tests pass a configuration to the grown-ups fixture, ask for
 * panels through its UI, step a frame and look at what appeared. The more-apps test assembles a
 * small home screen on a bare host. An unset (null) switch is expected to behave as switched on.
 */
using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services.Configuration;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Flow;

/// <summary>What the machine's configuration switches off on the shipped home screen: links out of the game, the
/// rating prompt, the more-apps row and the network.</summary>
public sealed class MachineConfigurationTests
{
    private const int Kitchen = 2;

    /// <summary>
    /// The last row leaves links unset and turns only the network off, yet expects the same result
    /// as links off.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(false, null, false)]
    [InlineData(null, false, false)] // a page opened would reach the network all the same
    public void With_links_or_the_network_off_no_control_leads_out_of_the_game_and_no_gate_goes_up_for_nothing(bool? linksOn, bool? network, bool links)
    {
        using var f = new GrownUpsFixture(app: RatingBuild.Of(), configuration: new GameConfiguration { Links = linksOn, Network = network });
        // The device itself reports a connection, so an offline result can only come from the
        // configuration.
        f.Host.Network.IsReachable = true;
        var settings = f.Panel<SettingsPanel>()!;
        // The panel is opened first because visibility is read through the whole hierarchy: inside
        // a closed panel every link would read as hidden.
        f.Click(settings, "SettingsButton", settleFrames: 30);

        Assert.Equal(links, Shown(settings, "Panel/Facebook"));
        Assert.Equal(links, Shown(settings, "Panel/Instagram"));
        Assert.True(Shown(settings, "Panel/Privacy")); // the privacy choice stays: it leads nowhere
        f.UI.showConsentDialog(null);
        f.Host.Step();
        Assert.Equal(links, Shown(f.Panel<ConsentDialog>()!, "Panel/PolicyLink"));
        Assert.Equal(links, PluginManager.Instance!.LovingTheGame is not null);

        var heard = new List<bool>();
        f.UI.OpenStorePage(heard.Add);
        f.UI.ShowRateUsDialog(heard.Add);
        f.UI.ShowFeedbackDialog();
        f.Host.Step();

        Assert.Equal(links, f.Panel<ParentalGateAge>() is not null);
        Assert.Equal(links, f.Panel<RateUsDialog>() is not null);
        // When refused, the store page and the rating dialog each answer false at once, giving two
        // entries. When allowed, both are still waiting behind their panels after one frame, so
        // nothing has been heard.
        Assert.Equal(links ? [] : [false, false], heard);

        // Whatever asks to open a page past all that is refused too.
        const string Page = "https://www.lumavale.example/";
        Assert.Equal(links, f.Host.World.Services.Urls.Open(Page));
        Assert.Equal(links ? [Page] : [], f.Host.Urls.Opened);
    }

    [Fact]
    public void With_the_rating_prompt_off_no_panel_asks_for_a_rating_however_long_the_play()
    {
        using var f = new GrownUpsFixture(app: RatingBuild.Of(), configuration: new GameConfiguration { RatingPrompt = false });
        Assert.Null(PluginManager.Instance!.LovingTheGame);

        GameManager.Instance!.LoadScene(Kitchen);
        // Play runs 20 s beyond the time after which the prompt would be due, so its absence is
        // not just a matter of waiting.
        f.Host.StepSeconds(LovingTheGame.PlaySeconds + 20);

        Assert.Equal(Kitchen, f.Host.World.ActiveScene!.BuildIndex);
        Assert.Null(f.Panel<RateUs>());
        Assert.True(f.Host.Log.Contains("The rating prompt is switched off by the machine's configuration"));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(false, null, false)]
    [InlineData(null, false, false)]
    public void The_more_apps_row_is_there_only_with_more_apps_and_links_on(bool? moreApps, bool? links, bool shown)
    {
        // The shipped home screen has no row yet: a home screen with one, built here.
        using var host = new HeadlessHost(configuration: new GameConfiguration { MoreApps = moreApps, Links = links });
        var home = new Node(host.World, "Home");
        var row = new Node(host.World, "MoreApps");
        row.SetParent(home);
        home.AddComponent<HomeScreen>().moreAppsScroll_ScrollView = row;
        // The row is assigned before the tree joins the scene, so the home screen has it when its
        // first frame decides whether to show it.
        host.CreateFixture().AddRoot(home);

        host.Step();

        Assert.Equal(shown, row.ActiveSelf);
    }

    [Fact]
    public void With_the_network_off_the_game_sees_the_device_offline_and_offers_no_feedback_form()
    {
        using var f = new GrownUpsFixture(configuration: new GameConfiguration { Network = false });
        f.Host.Network.IsReachable = true;

        f.UI.ShowFeedbackDialog();
        f.Host.Step();

        Assert.False(f.Panel<HomeScreen>()!.IsInternetOn);
        Assert.Null(f.Panel<ParentalGateAge>());
    }

    private static bool Shown(Component panel, string path) => panel.Node.Find(path)!.ActiveInHierarchy;
}
