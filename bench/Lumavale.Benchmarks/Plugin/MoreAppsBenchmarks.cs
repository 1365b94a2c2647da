/*
 * Setup lays out a data folder in the temp directory as the home screen expects it, with the
 * catalogue and one cached thumbnail for each row button, and only then opens the host on it. One
 * benchmark parses the same catalogue bytes from memory, the other steps the loaded home screen.
 * The row appears only if the addresses in the catalogue and the names of the cached files agree,
 * so both come from ThumbAddress.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using QuillPlugin.MoreApps;

namespace Lumavale.Benchmarks.Plugin;

/// <summary>
/// The more-apps catalogue: reading and checking a catalogue of 50 entries (25 banner entries, 25 row buttons), and a
/// steady frame of the shipped home screen with its row filled from the cache (offline, as after a first start).
/// </summary>
[MemoryDiagnoser]
public class MoreAppsBenchmarks
{
    private const string Server = "http://127.0.0.1:8018";
    /// <summary>
    /// Counts each kind separately: 25 banners and 25 row buttons make the 50 entries.
    /// </summary>
    private const int Entries = 25;

    private readonly byte[] catalogue = Catalogue();
    private HeadlessHost host = null!;
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new name for each run, so nothing left by an earlier one can fill the row.
        dataFolder = Path.Combine(Path.GetTempPath(), "lumavale-bench-moreapps-" + Guid.NewGuid().ToString("N"));
        var moreApps = Path.Combine(dataFolder, "MoreApps");
        Directory.CreateDirectory(Path.Combine(moreApps, "XmlForThumbs"));
        Directory.CreateDirectory(Path.Combine(moreApps, "ThumbsCache"));
        File.WriteAllBytes(Path.Combine(moreApps, "XmlForThumbs", MoreAppsThumb.CatalogueFileName), catalogue);
        // One plain 64 by 64 picture, 16,384 bytes before encoding, is encoded once and written
        // under all 25 names.
        var thumb = PngFile.Encode(new Picture(64, 64, Enumerable.Repeat((byte)200, 64 * 64 * 4).ToArray()));
        for (int i = 0; i < Entries; i++)
        {
            File.WriteAllBytes(Path.Combine(moreApps, "ThumbsCache", MoreAppsFiles.ThumbName(ThumbAddress(i))), thumb);
        }

        host = new HeadlessHost(seed: 4, GameContent.Open(), dataFolder: dataFolder);
        host.LoadScene(GameManager.HomeSceneIndex);
        host.StepSeconds(2);
        var row = host.World.FindComponent<HomeScreen>()?.moreAppsScroll_ScrollView;
        // A missing row, a hidden one or one with a different number of buttons would make the
        // frame figure meaningless, so each of them stops the run.
        if (row is not { ActiveSelf: true } || row.Find("Viewport/Content")?.Children.Count != Entries)
        {
            throw new InvalidOperationException("The more-apps row is not filled from the cache");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, as it works on the folder deleted next.
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public int ParseCatalogue() => MoreAppsCatalogue.Parse(catalogue, Server + "/xmlForThumbs/Lumavale_Android.xml").Main.Count;

    [Benchmark]
    public void HomeFrameWithRow() => host.Step();

    private static string ThumbAddress(int i) => string.Create(CultureInfo.InvariantCulture, $"{Server}/thumbs/app{i}.png");

    private static byte[] Catalogue()
    {
        var xml = new StringBuilder("<LOAD>\n");
        for (int i = 0; i < Entries; i++)
        {
            // Priorities run 1, 2, 3, 4 and start again, so the last banner (24) has 1. These
            // image links are relative, while the row buttons below carry full addresses.
            xml.Append(CultureInfo.InvariantCulture, $"  <Img priority=\"{1 + (i % 4)}\" scale=\"0.2\" Align=\"bottomleft\" Imagelink=\"/banners/app{i}.png\" ImageClicklink=\"https://www.lumavale.example/more/app{i}.html\" />\n");
        }

        xml.Append("  <Icon>\n");
        for (int i = 0; i < Entries; i++)
        {
            xml.Append(CultureInfo.InvariantCulture, $"    <Bottom Imagelink=\"{ThumbAddress(i)}\" ImageClicklink=\"https://store.lumavale.example/apps/app{i}\" />\n");
        }

        return Encoding.UTF8.GetBytes(xml.Append("  </Icon>\n</LOAD>\n").ToString());
    }
}
