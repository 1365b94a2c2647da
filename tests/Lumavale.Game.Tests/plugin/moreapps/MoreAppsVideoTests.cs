using System.Text;
using Core;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Tests.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.MoreApps;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so no server answers or stored
/// data carry over.
/// </summary>
public sealed class MoreAppsVideoTests : IDisposable
{
    private static readonly int GrownUpsCorner = new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/grownups.json");
    /// <summary>
    /// Percent-encoded so that the utm pairs travel as one referrer value: %3D is an equals sign
    /// and %26 an ampersand. The leading ampersand joins it to a link that already has its id
    /// query.
    /// </summary>
    private const string Referrer = "&referrer=utm_source%3DLarkspur_Rosewick%26utm_medium%3DMoreApps%26utm_term%3Dvideomoreapps%26utm_content%3Dsmallvideomoreapps%26utm_campaign%3Dsmallvideo";

    private readonly MoreAppsServer server = new();
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumavale-video-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        // Directory.Delete throws on a missing folder, and a run may end without having created
        // it.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private void Publish(string catalogue) =>
        server.Server.Answer(MoreAppsServer.VideoPath, StandInServer.Ok(Encoding.UTF8.GetBytes(catalogue), "text/xml"));

    /// <summary>
    /// The picture argument is raw attribute text placed straight after AppLink's closing quote, so
    /// it must start with a space.
    /// </summary>
    private static string Link(string name, string picture = "") =>
        $"<Link AppName=\"{name}\" VideoLink=\"/videos/{name}.mp4\" AppLink=\"https://store.lumavale.example/apps/details?id={name}\"{picture} />";

    private MoreAppsFixture Start(bool online = true) => new(server, dataFolder, online, scene: GrownUpsCorner);

    private static MoreAppsVideo Panel(MoreAppsFixture f) => f.Host.World.FindComponent<MoreAppsVideo>()!;

    [Fact]
    public void The_panel_shows_an_app_with_its_picture_and_opens_its_store_page_with_the_referrer_only_past_the_gate()
    {
        Publish("<LOAD>" + Link("globe", " Imagelink=\"/thumbs/globe.png\"") + "</LOAD>");
        server.Server.Answer("/thumbs/globe.png", StandInServer.Ok(MoreAppsServer.Thumb(90), "image/png"));
        using var f = Start();
        var panel = Panel(f);
        f.StepUntil(() => panel.Node.Children[0].ActiveSelf);

        Assert.All(panel.Node.Children, c => Assert.True(c.ActiveSelf));
        Assert.Equal("<b>globe</b><br><size=60%>store.lumavale.example</size>", panel.GameText!.Text);
        Assert.Equal((1f, 8f), (panel.ImageObj!.Color.A, panel.ImageObj.Sprite!.PixelWidth));

        f.Host.Click(panel.GetComponent<UiRect>()!, 1);
        Assert.NotNull(f.Host.World.FindComponent<ParentalGateAge>());
        // The click alone only raises the gate; the address opens after the year is answered.
        Assert.Empty(f.Host.Urls.Opened);
        f.Answer("1985");
        Assert.Equal(["https://store.lumavale.example/apps/details?id=globe" + Referrer], f.Host.Urls.Opened);
    }

    [Fact]
    public void An_app_whose_picture_fails_gives_way_to_the_next_and_with_none_left_the_panel_stays_hidden()
    {
        Publish("<LOAD>" + Link("farm", " Imagelink=\"/thumbs/missing.png\"") + Link("train", " Imagelink=\"/thumbs/missing.png\"") + "</LOAD>");
        using var f = Start();
        var panel = Panel(f);
        // A panel still waiting for its catalogue is hidden too, so the log line has to come
        // before the checks mean anything.
        f.StepUntil(() => f.Host.Log.Contains("Ganda XML"));

        Assert.Empty(panel.URL);
        Assert.All(panel.Node.Children, c => Assert.False(c.ActiveSelf));
        f.Host.Click(panel.GetComponent<UiRect>()!, 1);
        Assert.Null(f.Host.World.FindComponent<ParentalGateAge>());
    }

    /// <summary>
    /// The rows are a link without AppLink, one with a file address instead of a web one, and
    /// well-formed markup that is not a catalogue.
    /// </summary>
    [Theory]
    [InlineData("<LOAD><Link AppName=\"globe\" VideoLink=\"v.mp4\" /></LOAD>")]
    [InlineData("<LOAD><Link AppName=\"globe\" VideoLink=\"v.mp4\" AppLink=\"file:///etc/passwd\" /></LOAD>")]
    [InlineData("<html><body>Oops</body></html>")]
    public void A_broken_video_catalogue_logs_one_line_and_shows_nothing(string catalogue)
    {
        Publish(catalogue);
        using var f = Start();
        var panel = Panel(f);
        f.StepUntil(() => server.Asked(MoreAppsServer.VideoPath) == 1 && f.Host.Log.Entries.Any(e => e.Level >= LogLevel.Warning));
        // Extra frames let a second warning turn up before exactly one is asserted.
        f.Host.Step(5);

        Assert.Single(f.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.All(panel.Node.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal(-1, panel.CurrentPlaying);
    }

    [Fact]
    public void Offline_the_panel_asks_nothing_and_stays_hidden()
    {
        Publish("<LOAD>" + Link("globe") + "</LOAD>");
        using var f = Start(online: false);
        // Ten frames give a stray request time to reach the server.
        f.Host.Step(10);

        Assert.False(Panel(f).InternetON);
        Assert.All(Panel(f).Node.Children, c => Assert.False(c.ActiveSelf));
        Assert.Empty(server.Server.Taken);
    }
}
