using System.Collections;
using System.Text;
using System.Text.Json;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.Services.Web;

namespace QuillPlugin.Core;

/// <summary>
/// The plug-in's helpers for fetched files: timed sequences on the game manager, a file from the device cache, else
/// the maker's server, else the shipped files; a plain GET; files saved in the persistent data folder (inside it only,
/// see <see cref="StoragePath"/>); the connection probe; the "loading" dots. All on the main thread of the world
/// running now.
/// </summary>
public static class Utilities
{
    /// <summary>Build setting: the address on the maker's host that the connection probe asks.</summary>
    public const string CONNECTIVITY_URL = "CONNECTIVITY_URL";

    /// <summary>Runs <paramref name="sequence"/> on the game manager, which survives scene loads; none when there is
    /// no game manager (logged).</summary>
    public static Sequence? StartSequence(IEnumerator sequence)
    {
        var host = GameManager.Instance;
        if (host is null)
        {
            World.Current?.Log.Error("No game manager to run the plug-in's sequence on; it is not started");
            return null;
        }

        return host.StartSequence(sequence);
    }

    /// <summary>Fetches <paramref name="path"/> (a path inside the data folder, as "folder/file.txt"): from the cache in
    /// the data folder, else from <paramref name="server"/> while the network is reachable (kept in the cache for the
    /// next time), else from the shipped files. <paramref name="action"/> gets what was found, or null.</summary>
    public static Sequence? GetDataFromCacheOrInternetOrAssets(string server, string path, Action<FetchedData?> action)
    {
        var world = World.Current!;
        if (StoragePath.PathProblem(path) is { } problem)
        {
            world.Log.Warning($"\"{path}\" is not fetched: {problem}");
            action(null);
            return null;
        }

        return StartSequence(Fetch(world, server, path, action)) ?? Failed(action);
    }

    /// <summary>Sends a GET for <paramref name="url"/>, waits for it and hands the finished request to
    /// <paramref name="action"/>, whether it succeeded or not.</summary>
    public static IEnumerator GET(string url, Action<WebRequest> action)
    {
        var request = World.Current!.Services.Web.Get(url);
        yield return new WaitUntil(() => request.IsDone);
        action(request);
    }

    /// <summary>Runs <see cref="GET"/> on the game manager.</summary>
    public static Sequence? SendGetRequest(string url, Action<WebRequest> action) => StartSequence(GET(url, action));

    /// <summary>Writes <paramref name="data"/> at <paramref name="pathInStorage"/> in the data folder, making its
    /// folders; false (logged) when the path may not be used there or the file cannot be written.</summary>
    public static bool SaveDataInPersistantStorage(string pathInStorage, byte[] data)
    {
        var world = World.Current!;
        var full = StoragePath.Resolve(world.Services.Folders.PersistentDataPath, pathInStorage, out var problem);
        if (full is null)
        {
            world.Log.Warning($"\"{pathInStorage}\" is not saved: {problem}");
            return false;
        }

        try
        {
            StoragePath.WriteAtomically(full, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"\"{pathInStorage}\" is not saved: {e.Message}");
            return false;
        }
    }

    /// <summary><see cref="SaveDataInPersistantStorage"/> for text, written as UTF-8.</summary>
    public static bool SaveTextInPersistantStorage(string pathInStorage, string content) =>
        SaveDataInPersistantStorage(pathInStorage, Encoding.UTF8.GetBytes(content));

    /// <summary>Asks the maker's host (<see cref="CONNECTIVITY_URL"/>, over https) whether the internet answers;
    /// <paramref name="action"/> gets true when it did. No other site is asked.</summary>
    public static Sequence? CheckInternetConnection(Action<bool> action)
    {
        var world = World.Current!;
        var url = ProbeAddress(world);
        if (url is null)
        {
            action(false);
            return null;
        }

        var probe = StartSequence(GET(url, request => action(request.Succeeded)));
        if (probe is null)
        {
            action(false);
        }

        return probe;
    }

    /// <summary>Whether content may be fetched from <paramref name="address"/>: over https, or plain http to this machine
    /// (a local stand-in of the maker's server), so nobody on the way can change what arrives.</summary>
    public static bool IsTrustedAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The next row of the "loading" dots: "" → "." → ".." → "..." → "", and "." from anything else.</summary>
    public static string GetIncreasingDots(string? dots) => dots switch
    {
        "" => ".",
        "." => "..",
        ".." => "...",
        "..." => "",
        _ => ".",
    };

    private static IEnumerator Fetch(World world, string server, string path, Action<FetchedData?> action)
    {
        var folders = world.Services.Folders;
        var cached = ReadFile(world, StoragePath.Resolve(folders.PersistentDataPath, path, out _));
        if (cached is not null)
        {
            action(cached);
            yield break;
        }

        if (world.Services.Network.IsReachable)
        {
            var request = world.Services.Web.Get(server.TrimEnd('/') + "/" + Escaped(path));
            yield return new WaitUntil(() => request.IsDone);
            if (request.Succeeded)
            {
                SaveDataInPersistantStorage(path, request.Bytes);
                action(new FetchedData(request.Url, request.Bytes));
                yield break;
            }
        }

        var shipped = new ContentRoot(folders.ShippedFilesPath);
        action(shipped.Exists(path) ? ReadFile(world, shipped.FullPath(path)) : null);
    }

    private static FetchedData? ReadFile(World world, string? file)
    {
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return new FetchedData(file, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"'{file}' cannot be read: {e.Message}");
            return null;
        }
    }

    private static string Escaped(string path) => string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    private static Sequence? Failed(Action<FetchedData?> action)
    {
        action(null);
        return null;
    }

    // The maker's host only, and over https.
    private static string? ProbeAddress(World world)
    {
        var setting = world.Services.App.Settings.TryGetValue(CONNECTIVITY_URL, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (IsTrustedAddress(setting))
        {
            return setting;
        }

        world.Log.Warning($"Build setting \"{CONNECTIVITY_URL}\" = \"{setting}\" is no https address: the connection is taken as down");
        return null;
    }
}
