/*
 * Drives the Utilities helpers against real files and a scripted web server. xUnit builds the
 * class anew for each test, so the device folder, the server and the running game in the field
 * belong to one test, and Dispose removes them. Fetch and Probe turn callback calls into plain
 * return values by stepping the game until the callback has run. Tests set the server's answers
 * before asking, then read the requests it took to prove which source answered.
 */
using System.Text;
using Lumavale.Platform.Content;
using Lumavale.Platform.Tests.Services.Web;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Plugin.Bundles;

/// <summary>The fetch, save, probe and dots helpers, on a device with the stand-in server.</summary>
public sealed class UtilitiesTests : IDisposable
{
    private readonly BundleHost device = new();

    // A file the build ships, so the last source of a fetch has it.
    private static string Shipped => "localization/localization.csv";

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Waits on a flag of its own and not on the data, because null is a real answer: it is what a
    /// path that no source has calls back with. A callback that does not come fails the test in
    /// StepUntil after 30 s.
    /// </summary>
    private FetchedData? Fetch(string path)
    {
        FetchedData? found = null;
        bool called = false;
        Utilities.GetDataFromCacheOrInternetOrAssets(device.Server.BaseUrl, path, data => (found, called) = (data, true));
        device.StepUntil(() => called);
        return found;
    }

    private bool Probe()
    {
        // Null means no answer yet, which keeps an answer of false apart from a callback still to
        // come.
        bool? answer = null;
        Utilities.CheckInternetConnection(up => answer = up);
        device.StepUntil(() => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void A_fetch_takes_the_cache_then_the_server_which_fills_the_cache_then_the_shipped_files()
    {
        device.Server.Answer("/MoreApps/list.txt", StandInServer.Ok("from the server"));
        Assert.Equal("from the server", Fetch("MoreApps/list.txt")!.Text);
        // The fetch saved the answer under the same relative path in the data folder, and this
        // copy is what the next fetch reads.
        Assert.Equal("from the server", File.ReadAllText(Path.Combine(device.DataFolder, "MoreApps", "list.txt")));

        // The server's text is now another, but the saved copy wins: the old text comes back and
        // the count of requests stays the same.
        device.Server.Answer("/MoreApps/list.txt", StandInServer.Ok("changed"));
        int asked = device.Server.Taken.Count;
        Assert.Equal("from the server", Fetch("MoreApps/list.txt")!.Text);
        Assert.Equal(asked, device.Server.Taken.Count);

        var shipped = File.ReadAllBytes(new ContentRoot(device.Host.World.Services.Folders.ShippedFilesPath).FullPath(Shipped));
        // A 500 counts as no answer, so the fetch goes on to the shipped file. Neither the error
        // page nor the shipped bytes may land in the data folder, where later fetches would take
        // them for a cached answer.
        device.Server.Answer("/" + Shipped, StandInServer.Status(500, "Server Error", "<html>down</html>"));
        Assert.Equal(shipped, Fetch(Shipped)!.Bytes);
        Assert.False(File.Exists(Path.Combine(device.DataFolder, Shipped)));

        device.Host.Network.IsReachable = false;
        // Counted again, since the fetch above may have added a request. Offline, the two fetches
        // below must add none.
        asked = device.Server.Taken.Count;
        Assert.Equal(shipped, Fetch(Shipped)!.Bytes);
        Assert.Null(Fetch("nowhere/at/all.txt"));
        Assert.Equal(asked, device.Server.Taken.Count);
        Assert.True(device.Files() is { Outside: [] });
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("MoreApps/../../outside.txt")]
    [InlineData("/tmp/outside.txt")]
    [InlineData("prefs.json")]
    [InlineData("PREFS.JSON")]
    [InlineData("settings.json")]
    [InlineData("lumavale.lock")]
    [InlineData("MoreApps\\outside.txt")]
    public void Nothing_is_saved_or_fetched_outside_the_data_folder_nor_over_the_games_own_files(string path)
    {
        // Kept to compare at the end: a save that answered false but had already touched the
        // preferences would show here.
        var prefs = File.ReadAllBytes(Path.Combine(device.DataFolder, Lumavale.Platform.Services.Preferences.FileName));

        Assert.False(Utilities.SaveTextInPersistantStorage(path, "from a server"));
        Assert.Null(Fetch(path));

        // The path is refused before the server is asked, not just when its answer would be saved.
        Assert.Empty(device.Server.Taken);
        Assert.True(device.Files() is { Outside: [] });
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(device.DataFolder, Lumavale.Platform.Services.Preferences.FileName)));
    }

    [Fact]
    public void Nothing_is_saved_through_a_link_that_leads_out_of_the_data_folder()
    {
        // The folder lies beside the data folder but still on the device, so Dispose deletes it
        // too. Both paths saved below look as if they stay inside; one passes through a linked
        // folder, the other ends in a linked file whose target does not exist, so following it
        // would create notes.txt here.
        var elsewhere = Directory.CreateDirectory(Path.Combine(device.DataFolder, "..", "elsewhere")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(device.DataFolder, "Saved"), elsewhere);
        File.CreateSymbolicLink(Path.Combine(device.DataFolder, "notes.txt"), Path.Combine(elsewhere, "notes.txt"));

        Assert.False(Utilities.SaveTextInPersistantStorage("Saved/list.txt", "from a server"));
        Assert.False(Utilities.SaveTextInPersistantStorage("notes.txt", "from a server"));
        Assert.Empty(Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_makes_its_folders()
    {
        Assert.True(Utilities.SaveTextInPersistantStorage("a/b/notes.txt", "first"));
        Assert.True(Utilities.SaveDataInPersistantStorage("a/b/notes.txt", Encoding.UTF8.GetBytes("second")));
        // The listing must be this one file, so a temporary file left behind by either save fails
        // the test.
        Assert.Equal(["notes.txt"], Directory.GetFiles(Path.Combine(device.DataFolder, "a", "b")).Select(f => Path.GetFileName(f)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(device.DataFolder, "a", "b", "notes.txt")));
    }

    [Fact]
    public void The_probe_asks_the_makers_host_only_and_answers_whether_it_did()
    {
        device.Server.Answer("/", StandInServer.Ok("hello"));
        Assert.True(Probe());
        device.Server.Answer("/", StandInServer.Status(500, "Server Error", "<html>down</html>"));
        Assert.False(Probe());
        // Both probes asked for the root path, the address that BundleHost wrote into the
        // overrides; the 500 was asked for and judged down.
        Assert.Equal(["/", "/"], device.Server.Taken.Select(t => t.Path));

        device.Host.Network.IsReachable = false;
        Assert.False(Probe());
        Assert.Equal(2, device.Server.Taken.Count);
    }

    [Fact]
    public void The_probe_of_a_build_that_names_no_https_address_is_down_and_asks_nothing()
    {
        // The overrides are read when the game starts, so the device has to be started again for
        // this address to count. The file is replaced whole, which also drops the short web
        // limits.
        File.WriteAllText(Path.Combine(device.DataFolder, Lumavale.Platform.Services.AppInfo.OverridesFileName), """{ "CONNECTIVITY_URL": "http://www.example.com/" }""");
        device.Start(online: true);
        Assert.False(Probe());
        Assert.Empty(device.Server.Taken);
        Assert.True(device.Host.Log.Contains("is no https address"));
    }

    [Fact]
    public void The_loading_dots_go_round_and_anything_else_starts_them()
    {
        var dots = new List<string>();
        string current = "";
        for (int i = 0; i < 4; i++)
        {
            // Each answer is fed back in, as a caller showing the dots would do: empty gives one
            // dot, three dots give empty again.
            current = Utilities.GetIncreasingDots(current);
            dots.Add(current);
        }

        Assert.Equal([".", "..", "...", ""], dots);
        Assert.Equal([".", "."], [Utilities.GetIncreasingDots(null), Utilities.GetIncreasingDots("Loading")]);
    }

    [Fact]
    public void A_get_hands_over_the_failed_request_too()
    {
        device.Server.Answer("/ok", StandInServer.Ok("fine"));
        var answers = new List<(bool, int)>();
        device.Run(Utilities.GET(device.Server.Url("/ok"), r => answers.Add((r.Succeeded, r.StatusCode))));
        // No answer was set for this path, and the server replies 404. The callback still gets the
        // request, with its status readable, so callers must check Succeeded themselves.
        device.Run(Utilities.GET(device.Server.Url("/missing"), r => answers.Add((r.Succeeded, r.StatusCode))));
        Assert.Equal([(true, 200), (false, 404)], answers);
    }
}
