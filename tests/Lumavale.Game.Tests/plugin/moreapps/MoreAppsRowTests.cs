using System.Text;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Tests.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.MoreApps;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

public sealed class MoreAppsRowTests : IDisposable
{
    /// <summary>
    /// The order matters: buttons are numbered by it, and thumbnails are fetched in it, so farm.png
    /// is the second app in the tests below.
    /// </summary>
    private static readonly string[] ThreeApps = ["globe.png", "farm.png", "train.png"];

    private readonly MoreAppsServer server = new();
    /// <summary>
    /// Unique to the test instance, so a first start finds an empty device.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumavale-moreapps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Calling this again after disposing the earlier fixture plays the next start on the same
    /// device.
    /// </summary>
    private MoreAppsFixture Start(bool online = true, GameConfiguration? configuration = null) => new(server, dataFolder, online, configuration);

    /// <summary>
    /// The names go in twice: once into the catalogue's text and once as the pictures the server
    /// has to answer for.
    /// </summary>
    private void PublishThree(string version = "1") => server.Publish(version, server.Catalogue(ThreeApps), 0, ThreeApps);

    /// <summary>Every file below the data folder with its bytes, to see that nothing changed.</summary>
    private Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dataFolder, f), File.ReadAllBytes);

    [Fact]
    public void Online_the_row_fills_and_is_cached_then_an_offline_start_fills_it_from_the_cache()
    {
        PublishThree();
        // The block ends the first run before the second opens the same data folder.
        using (var online = Start())
        {
            Assert.Equal(["MoreApps1", "MoreApps2", "MoreApps3"], online.Buttons);
            Assert.True(online.Row.ActiveSelf);
            Assert.Equal(MoreAppsThumb.InState, online.Row.GetComponent<Animator>()!.GetCurrentStateName(0));
            Assert.All(online.Content.Children, b => Assert.NotNull(b.GetComponent<UiImage>()!.Sprite?.Picture));
            Assert.True(File.Exists(online.CachedCatalogue));

            // Names come from the addresses, never from the server: nothing lands outside the cache folder.
            Assert.Equal(3, online.CachedThumbs.Length);
            // The 32 hexadecimal digits replace the address, so a file name or path sent by the
            // server does not reach the disk.
            Assert.All(online.CachedThumbs, name => Assert.Matches("^[0-9a-f]{32}\\.thumb$", name));
            Assert.Equal("1", online.Host.World.Services.Preferences.GetString(MoreAppsThumb.VersionKey));
        }

        // Taken before the offline start; an equal count afterwards proves that the row was filled
        // without a single request.
        int asked = server.Server.Taken.Count;
        using var offline = Start(online: false);
        Assert.Equal(["MoreApps1", "MoreApps2", "MoreApps3"], offline.Buttons);
        Assert.True(offline.Row.ActiveSelf);
        Assert.Equal(asked, server.Server.Taken.Count);
    }

    [Fact]
    public void The_same_version_asks_only_the_version_file_and_a_new_one_replaces_catalogue_and_thumbnails()
    {
        PublishThree();
        // Run only for what it leaves behind: a filled cache and the stored version 1.
        Start().Dispose();
        using (var same = Start())
        {
            Assert.Equal(3, same.Buttons.Length);
            // Two starts ask for the version twice but for the catalogue once, as the second start
            // finds its stored version unchanged.
            Assert.Equal((2, 1), (server.Asked(MoreAppsServer.VersionPath), server.Asked(MoreAppsServer.CataloguePath)));
        }

        string[] oneApp = ["castle.png"];
        // 0.9 is lower than 1 and is still taken: it is a different version text that counts, not
        // a higher number.
        server.Publish("0.9", server.Catalogue(oneApp), 0, oneApp);
        using var newer = Start();
        Assert.Equal(["MoreApps1"], newer.Buttons);
        // One file is left, so the three thumbnails of the former catalogue were removed and not
        // just added to.
        Assert.Single(newer.CachedThumbs);
        Assert.Contains("castle.png", File.ReadAllText(newer.CachedCatalogue), StringComparison.Ordinal);
        Assert.Equal("0.9", newer.Host.World.Services.Preferences.GetString(MoreAppsThumb.VersionKey));

        newer.Tap("MoreApps1");
        newer.Answer("1990");
        Assert.Equal([MoreAppsServer.StorePage("castle.png")], newer.Host.Urls.Opened);
    }

    /// <summary>
    /// Gives one bad answer per variant. Some arrive whole but break a rule of the catalogue, such
    /// as a missing click link or "0,2" as a scale; others fail as a transfer or by status. The 5
    /// MB body is 5 &lt;&lt; 20, or 5,242,880 zero bytes. The last arm, reached by "hang", ends
    /// only through the two-second time-out set by the server's App.
    /// </summary>
    private static StandInServer.Reply BrokenCatalogue(string variant, MoreAppsServer s) => variant switch
    {
        "missing attribute" => Xml("<LOAD><Icon><Bottom Imagelink=\"" + s.Server.Url("/thumbs/a.png") + "\" /></Icon></LOAD>"),
        "bad number" => Xml(s.Catalogue([], ("three", "0.2", "top"))),
        "comma decimal" => Xml(s.Catalogue([], ("3", "0,2", "top"))),
        "not a web link" => Xml(s.Catalogue(["a.png"]).Replace("https://store", "javascript:alert(1)//store", StringComparison.Ordinal)),
        "html page" => StandInServer.Ok(Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>Oops</body></html>"), "text/html"),
        "truncated" => StandInServer.Ok(Encoding.UTF8.GetBytes(s.Catalogue(ThreeApps)[..60]), "text/xml"),
        "cut short" => StandInServer.CutShort(2000),
        "5 MB body" => StandInServer.Ok(new byte[5 << 20]),
        "404" => StandInServer.Status(404, "Not Found", "<html>gone</html>"),
        "500" => StandInServer.Status(500, "Internal Server Error", "<html>down</html>"),
        _ => s.Server.Hang(),
    };

    [Theory]
    [InlineData("missing attribute")]
    [InlineData("bad number")]
    [InlineData("comma decimal")]
    [InlineData("not a web link")]
    [InlineData("html page")]
    [InlineData("truncated")]
    [InlineData("cut short")]
    [InlineData("5 MB body")]
    [InlineData("404")]
    [InlineData("500")]
    [InlineData("hang")]
    public void A_broken_new_catalogue_keeps_the_cache_and_its_version_logs_one_line_and_shows_the_old_row(string variant)
    {
        PublishThree();
        Start().Dispose();
        // Snapshot of the good cache, bytes included, so that a partly written or rewritten file
        // would show up in the comparison.
        var before = Files(Path.Combine(dataFolder, "MoreApps"));

        // The new version number is what makes the game ask for the catalogue at all; with version
        // 1 the broken answer would not be reached.
        server.Server.Answer(MoreAppsServer.VersionPath, StandInServer.Ok("2"));
        server.Server.Answer(MoreAppsServer.CataloguePath, BrokenCatalogue(variant, server));
        using var f = Start();

        Assert.Equal(before, Files(Path.Combine(dataFolder, "MoreApps")));
        // Keeping version 1 matters as much as keeping the files: had 2 been stored, a later start
        // would see no difference and would not ask for the catalogue again.
        Assert.Equal("1", f.Host.World.Services.Preferences.GetString(MoreAppsThumb.VersionKey));
        Assert.Equal(["MoreApps1", "MoreApps2", "MoreApps3"], f.Buttons);
        // Counts warnings and anything graver. The message lists them, since the variant alone
        // would not tell which extra line was logged.
        Assert.True(f.Host.Log.Entries.Count(e => e.Level >= LogLevel.Warning) == 1, variant + ": " + string.Join(" | ", f.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text)));
    }

    /// <summary>
    /// The damaged picture is cut after 40 bytes: the PNG signature and header chunk take the first
    /// 33, so it still begins like a real picture and fails only further in.
    /// </summary>
    private static StandInServer.Reply BrokenThumb(string variant) => variant switch
    {
        "not a picture" => StandInServer.Ok(Encoding.UTF8.GetBytes("<html>a picture, honest</html>"), "image/png"),
        "damaged picture" => StandInServer.Ok(MoreAppsServer.Thumb(9)[..40], "image/png"),
        "5 MB body" => StandInServer.Ok(new byte[5 << 20], "image/png"),
        _ => StandInServer.Status(404, "Not Found", "<html>gone</html>"),
    };

    [Theory]
    [InlineData("not a picture")]
    [InlineData("damaged picture")]
    [InlineData("5 MB body")]
    [InlineData("404")]
    public void A_broken_second_thumbnail_shows_the_first_and_stops_that_pass(string variant)
    {
        PublishThree();
        // Replaces the good answer given by PublishThree, so it has to come after that call.
        server.Server.Answer("/thumbs/farm.png", BrokenThumb(variant));
        using (var f = Start())
        {
            Assert.Equal(["MoreApps1"], f.Buttons);
            Assert.Single(f.CachedThumbs);
            // The pass goes through the apps in order and ends at the first failure: globe is
            // shown and cached, farm fails, train is not even requested.
            Assert.Equal(0, server.Asked("/thumbs/train.png"));
            Assert.True(f.Host.Log.Entries.Count(e => e.Level >= LogLevel.Warning) == 1, variant);
        }

        // The next start fetches what is missing.
        PublishThree();
        // The version is still 1, so missing thumbnails are fetched without a new catalogue
        // version.
        using var again = Start();
        Assert.Equal(3, again.Buttons.Length);
    }

    [Fact]
    public void A_damaged_cache_is_dropped_and_fetched_again()
    {
        PublishThree();
        string catalogue;
        using (var f = Start())
        {
            // Kept outside the block because the file is read again after this fixture is gone.
            catalogue = f.CachedCatalogue;
            File.WriteAllText(catalogue, "<LOAD><Img priority=");
            // Thumbnail names are sorted digests, so the first one may belong to any of the three
            // apps; the test does not depend on which.
            File.WriteAllBytes(Path.Combine(f.MoreAppsFolder, "ThumbsCache", f.CachedThumbs[0]), [1, 2, 3]);
        }

        using var again = Start();
        Assert.Equal(3, again.Buttons.Length);
        Assert.Equal(server.Catalogue(ThreeApps), File.ReadAllText(catalogue));
        // The second request comes although the version has not changed: a cached catalogue that
        // cannot be read counts as none.
        Assert.Equal(2, server.Asked(MoreAppsServer.CataloguePath));
    }

    [Fact]
    public void A_row_button_opens_its_store_page_only_past_the_gate()
    {
        PublishThree();
        using var f = Start();

        f.Tap("MoreApps2");
        Assert.NotNull(f.Host.World.FindComponent<ParentalGateAge>());
        Assert.Empty(f.Host.Urls.Opened);
        // Closing the gate without an answer is a refusal: the gate goes away and no address is
        // opened.
        f.Host.Click(f.Host.World.FindComponent<ParentalGateAge>()!.Node.Find("Panel/Close")!.GetComponent<UiRect>()!, 30);
        Assert.Null(f.Host.World.FindComponent<ParentalGateAge>());
        Assert.Empty(f.Host.Urls.Opened);

        // The refusal is not remembered; a new tap raises the gate again, and the year 1990 passes
        // it.
        f.Tap("MoreApps2");
        f.Answer("1990");
        Assert.Equal([MoreAppsServer.StorePage("farm.png")], f.Host.Urls.Opened);
    }

    [Fact]
    public void Offline_with_no_cache_or_with_more_apps_switched_off_the_row_stays_hidden()
    {
        // The server has a full catalogue ready, so an empty row can only come from being offline
        // or switched off.
        PublishThree();
        using (var offline = Start(online: false))
        {
            Assert.Empty(offline.Buttons);
            Assert.False(offline.Row.ActiveSelf);
            Assert.True(Directory.Exists(offline.MoreAppsFolder));
        }

        // Either switch alone is enough to hide the row, and both of these starts are online.
        foreach (var off in new[] { new GameConfiguration { MoreApps = false }, new GameConfiguration { Links = false } })
        {
            using var f = Start(configuration: off);
            Assert.Empty(f.Buttons);
            Assert.False(f.Row.ActiveSelf);
        }

        // Covers the three starts together: not even the version file was asked for.
        Assert.Empty(server.Server.Taken);
    }

    private static StandInServer.Reply Xml(string text) => StandInServer.Ok(Encoding.UTF8.GetBytes(text), "text/xml");
}
