using System.IO.Compression;
using System.Text;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Tests.Services.Web;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Plugin.Bundles;

public sealed class AssetManagerTests : IDisposable
{
    private const string Meadow = "sprites/picnic/meadow.svg";

    /// <summary>
    /// The test framework makes a new instance for each test and each theory row, so every case
    /// gets its own device, and Dispose ends it.
    /// </summary>
    private readonly BundleHost device = new();

    public void Dispose() => device.Dispose();

    private string BundlePath => BundleHost.Folder + BundleHost.BundleName;

    /// <summary>The development bundle with its scene changed after it was packed.</summary>
    private static byte[] Tampered()
    {
        using var bytes = new MemoryStream();
        bytes.Write(BundleHost.DevBundle);
        // In update mode the archive is written back when it is disposed, so this block must end
        // before the bytes are read. The inner writer is disposed first, as it was declared last.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Update, leaveOpen: true))
        {
            // The old entry has to go first, because CreateEntry would otherwise add a second one
            // of the same name. The manifest is left as it was and no longer fits the scene.
            zip.GetEntry("scenes/picnic.json")!.Delete();
            using var scene = new StreamWriter(zip.CreateEntry("scenes/picnic.json").Open());
            scene.Write("""{ "nodes": [ { "name": "Swapped" } ] }""");
        }

        return bytes.ToArray();
    }

    /// <summary>A bundle that matches its manifest but whose scene names a template the build does not have.</summary>
    private static byte[] Unbuildable()
    {
        // The folder is packed into an array before the finally block removes it, so the result
        // does not depend on the files.
        var folder = Directory.CreateTempSubdirectory("lumavale-bundle-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "scenes"));
            File.WriteAllText(Path.Combine(folder, "scenes", "picnic.json"), """{ "nodes": [ { "template": "templates/nowhere.json" } ] }""");
            return ContentBundleWriter.Pack(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Loads the bundle's scene and steps until it is shown.</summary>
    private void ShowScene(AssetManager manager)
    {
        manager.LoadSceneFromBundle();
        // The scene appears over several frames, so both its name and a node from it are awaited.
        // Two further frames let the renderer draw it before its last commands are checked.
        device.StepUntil(() => device.Host.World.ActiveScene?.Name == "picnic" && device.Host.World.FindNode("Meadow") is not null);
        device.Host.Step(2);
        Assert.Contains(device.Host.Renderer.LastCommands, c => c.Sprite?.Path == Meadow);
    }

    /// <summary>
    /// The first start downloads the bundle and stores it byte for byte. The second is offline and
    /// must reach the same scene from the stored file.
    /// </summary>
    [Fact]
    public void A_bundle_downloads_shows_its_scene_and_is_used_offline_on_the_next_start()
    {
        device.Server.Answer(BundlePath, StandInServer.Ok(BundleHost.DevBundle));
        var manager = device.Manager();
        device.Run(manager.DownloadOrLoadAssetBundle(BundleHost.BundleName));

        Assert.Equal(["scenes/picnic.json", Meadow], manager.GetAssetNames()!);
        Assert.Equal(BundleHost.DevBundle, File.ReadAllBytes(device.CachedBundle));
        Assert.True(device.Files() is { Outside: [], Cached: [BundleHost.BundleName] });
        // The log line belongs to loading the scene, not to loading the bundle: it is absent here
        // and present after ShowScene.
        Assert.False(device.Host.Log.Contains("isStreamedSceneAssetBundle", LogLevel.Info));
        ShowScene(manager);
        Assert.True(device.Host.Log.Contains("isStreamedSceneAssetBundle True", LogLevel.Info));

        // The request count is taken before the second start; if it is unchanged afterwards, the
        // cached bundle was used without asking the server.
        int asked = device.Server.Taken.Count;
        device.Start(online: false);
        var offline = device.Manager();
        device.Run(offline.DownloadOrLoadAssetBundle(BundleHost.BundleName));
        Assert.NotNull(offline.assetBundle);
        Assert.Equal(asked, device.Server.Taken.Count);
        ShowScene(offline);
        // The picture is 1280 pixels wide, so its world width is 1280 divided by the pixels per
        // unit, compared to three decimals.
        Assert.Equal(1f * 1280 / Sprite.PixelsPerUnit, Assert.IsType<Sprite>(offline.LoadAsset(Meadow)).WorldSize.X, 3);
    }

    /// <summary>
    /// Plays two starts with the same bad file. Offline, the file is deleted and nothing takes its
    /// place; online, the good bundle is downloaded and ends up in the cache.
    /// </summary>
    [Fact]
    public void A_tampered_bundle_in_the_cache_is_deleted_and_not_loaded_and_the_good_one_is_fetched_again()
    {
        Directory.CreateDirectory(device.CacheFolder);
        File.WriteAllBytes(device.CachedBundle, Tampered());
        device.Start(online: false);
        var manager = device.Manager();
        device.Run(manager.DownloadOrLoadAssetBundle(BundleHost.BundleName));

        Assert.Null(manager.assetBundle);
        Assert.Empty(device.Files().Cached);
        Assert.True(device.Host.Log.Contains("'scenes/picnic.json' does not match its SHA-256", LogLevel.Error));

        // The first run deleted the bad file, so it has to be written again for the online case.
        File.WriteAllBytes(device.CachedBundle, Tampered());
        device.Start(online: true);
        device.Server.Answer(BundlePath, StandInServer.Ok(BundleHost.DevBundle));
        var again = device.Manager();
        device.Run(again.DownloadOrLoadAssetBundle(BundleHost.BundleName));
        Assert.NotNull(again.assetBundle);
        Assert.Equal(BundleHost.DevBundle, File.ReadAllBytes(device.CachedBundle));
    }

    /// <summary>The stand-in's broken answers for a bundle.</summary>
    private static StandInServer.Reply Broken(string what, StandInServer server) => what switch
    {
        "tampered" => StandInServer.Ok(Tampered()),
        "a scene that does not build" => StandInServer.Ok(Unbuildable()),
        "truncated" => StandInServer.Ok(BundleHost.DevBundle[..(BundleHost.DevBundle.Length / 2)]),
        "cut short" => StandInServer.CutShort(BundleHost.DevBundle.Length),
        "5 MB" => StandInServer.Ok(new byte[5 << 20]),
        "empty" => StandInServer.Ok([]),
        "404 with a body" => StandInServer.Status(404, "Not Found", "<html>no such bundle</html>"),
        "500 with a body" => StandInServer.Status(500, "Server Error", "<html>oops</html>"),
        "a page for a bundle" => StandInServer.Ok("<html><body>Welcome</body></html>"),
        _ => server.Hang(),
    };

    /// <summary>
    /// Each name selects an answer in Broken. The word hang has no arm of its own and falls to the
    /// default, and so would a misspelled name. Truncated is a complete answer holding half a
    /// bundle, while 5 MB is 5 &lt;&lt; 20, or 5,242,880, zero bytes.
    /// </summary>
    [Theory]
    [InlineData("tampered")]
    [InlineData("a scene that does not build")]
    [InlineData("truncated")]
    [InlineData("cut short")]
    [InlineData("5 MB")]
    [InlineData("empty")]
    [InlineData("404 with a body")]
    [InlineData("500 with a body")]
    [InlineData("a page for a bundle")]
    [InlineData("hang")]
    public void A_broken_download_is_neither_kept_nor_loaded(string what)
    {
        device.Server.Answer(BundlePath, Broken(what, device.Server));
        var manager = device.Manager();
        device.Run(manager.DownloadOrLoadAssetBundle(BundleHost.BundleName));

        Assert.Null(manager.assetBundle);
        // Nothing may be left behind, neither in the cache nor elsewhere; the row's name is passed
        // along so a failure says which answer caused it.
        Assert.True(device.Files() is { Outside: [], Cached: [] }, what);
        // The log must name the bundle at warning level or higher, so a failed download is never
        // silent.
        Assert.Contains(device.Host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains(BundleHost.BundleName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers names with either kind of slash, a parent folder, an empty name and two plain .json
    /// names, which are refused although they hold no separator.
    /// </summary>
    [Theory]
    [InlineData("../escape.bundle")]
    [InlineData("/tmp/escape.bundle")]
    [InlineData("sub/picnic.bundle")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("a\\b.bundle")]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    public void A_name_that_is_no_plain_file_name_asks_nothing_and_writes_nothing(string name)
    {
        // The server would answer with a good bundle, so an empty request list shows that the name
        // was refused before anything was asked.
        device.Server.Answer(BundleHost.Folder + name, StandInServer.Ok(BundleHost.DevBundle));
        var manager = device.Manager();
        device.Run(manager.DownloadOrLoadAssetBundle(name));

        Assert.Null(manager.assetBundle);
        Assert.False(manager.IsBundlePresent(name));
        Assert.Empty(device.Server.Taken);
        Assert.True(device.Files() is { Outside: [], Cached: [] });
        Assert.Contains(device.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("is not fetched", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two refusals in one test: an http address, and a cache folder that is a link leading out of
    /// the data folder. Both must end without a bundle.
    /// </summary>
    [Fact]
    public void Bundles_come_only_over_https_and_never_through_a_link_out_of_the_data_folder()
    {
        var plain = new AssetManager("http://bundles.lumavale.example/");
        device.Run(plain.DownloadOrLoadAssetBundle(BundleHost.BundleName));
        Assert.Null(plain.assetBundle);
        Assert.True(device.Host.Log.Contains("is no https address", LogLevel.Warning));

        var elsewhere = Directory.CreateDirectory(Path.Combine(device.DataFolder, "..", "elsewhere")).FullName;
        // This form of Delete only removes an empty folder, so the cache must still be empty here;
        // the link then takes its place under the same path.
        Directory.Delete(device.CacheFolder);
        Directory.CreateSymbolicLink(device.CacheFolder, elsewhere);
        device.Server.Answer(BundlePath, StandInServer.Ok(BundleHost.DevBundle));
        var manager = device.Manager();
        device.Run(manager.DownloadOrLoadAssetBundle(BundleHost.BundleName));

        Assert.Null(manager.assetBundle);
        Assert.Empty(Directory.GetFiles(elsewhere));
        // Even the download is not begun when the cache folder is a link, though a good answer is
        // waiting on the server.
        Assert.Empty(device.Server.Taken);
    }

    [Fact]
    public void Two_bundles_come_from_the_folder_address_and_their_names_and_progress_is_whole_percent_while_running()
    {
        // 40,000 letters that form no bundle: this test looks only at request paths and progress,
        // not at what is loaded.
        var big = Encoding.UTF8.GetBytes(new string('x', 40_000));
        device.Server.Answer(BundleHost.Folder + "first.bundle", StandInServer.Slowly(big, 4, TimeSpan.FromMilliseconds(150)));
        // The server is given the escaped path, while the manager is called with a plain space;
        // the name must be escaped when it is joined to the folder address.
        device.Server.Answer(BundleHost.Folder + "second%20one.bundle", StandInServer.Ok([]));
        var manager = device.Manager();
        var reports = new List<int>();
        manager.downloadProgress += reports.Add;

        device.Run(manager.DownloadOrLoadAssetBundle("first.bundle"));
        var first = reports.ToArray();
        // Ten idle frames after the download must add no report, so progress stops with the
        // download.
        device.Host.Step(10);
        Assert.Equal(first.Length, reports.Count);
        device.Run(manager.DownloadOrLoadAssetBundle("second one.bundle"));

        Assert.Equal([BundleHost.Folder + "first.bundle", BundleHost.Folder + "second%20one.bundle"], device.Server.Taken.Select(t => t.Path));
        Assert.True(first.Length > 1, $"{first.Length} reports");
        Assert.All(reports, p => Assert.InRange(p, 0, 100));
        // The reports must equal their own sorted copy, so progress may repeat a value but never
        // fall.
        Assert.Equal(first.Order(), first);
        // The slow answer is there for this check: at least one report must lie strictly between 0
        // and 100.
        Assert.Contains(first, p => p is > 0 and < 100);
    }

    /// <summary>
    /// Before a bundle is loaded, and again after it is unloaded, LoadAsset gives null. In between
    /// it finds only what the bundle itself holds.
    /// </summary>
    [Fact]
    public void Assets_come_only_from_the_loaded_bundle_and_unloading_lets_go_of_its_scene()
    {
        device.Server.Answer(BundlePath, StandInServer.Ok(BundleHost.DevBundle));
        var manager = device.Manager();
        Assert.Null(manager.LoadAsset(Meadow));
        Assert.Null(manager.GetAssetNames());
        device.Run(manager.DownloadOrLoadAssetBundle(BundleHost.BundleName));

        // The bundle does not list this path among its names, so the answer is null and no other
        // content is searched.
        Assert.Null(manager.LoadAsset("templates/house/living/ball.json"));
        Assert.IsType<TextAsset>(manager.LoadAsset("scenes/picnic.json"));
        Assert.IsType<Sprite>(manager.LoadAsset(Meadow));
        // The request kept by the manager is the latest one, so it names the picture and not the
        // scene loaded just before it.
        Assert.Equal(Meadow, manager.bundleRequest!.assetName);

        ShowScene(manager);
        manager.UnloadAssets();
        Assert.Null(manager.assetBundle);
        Assert.Null(manager.LoadAsset(Meadow));
        // After unloading, the scene's path has no build index any more, so it can no longer be
        // found through the world's bundle scenes.
        Assert.Equal(-1, BundleSceneSource.Of(device.Host.World).BuildIndexOf("scenes/picnic.json"));
    }
}
