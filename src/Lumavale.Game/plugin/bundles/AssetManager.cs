using System.Collections;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace QuillPlugin.Core;

/// <summary>
/// One source of content bundles (<see cref="ContentBundle"/>): downloads a bundle from the server folder at
/// <see cref="uri"/> into the cache folder of the data folder, loads it from there on later runs, even offline, and
/// hands out its assets or its scene. A bundle is checked against its manifest, and its scenes built once, before it
/// is kept or used: a download that fails the check is never written, and a cached one that fails it is deleted and
/// fetched again. It is written
/// under a new name and then renamed, so a cut-off run never leaves half a bundle under the real name. A bundle's
/// name is a plain file name of that folder; bundles come only over https (or from this machine).
/// </summary>
public sealed class AssetManager
{
    public const string FolderName = "DownloadedAssetBundles";

    private readonly World world;
    private ContentLoader? shippedContent;
    private ContentLoader? bundleContent;
    private DownloadProgressEventListener? progressHandlers;

    /// <param name="uri">The server folder's address, ending in "/": a bundle's name goes after it.</param>
    public AssetManager(string uri)
    {
        world = World.Current ?? throw new InvalidOperationException("An asset manager is made in a running world");
        this.uri = uri;
        localStoragePath = Path.Combine(world.Services.Folders.PersistentDataPath, FolderName);
    }

    public string uri { get; }

    /// <summary>The bundle loaded last, or none.</summary>
    public ContentBundle? assetBundle { get; private set; }

    /// <summary>The last asset load, or none.</summary>
    public AssetBundleRequest? bundleRequest { get; private set; }

    /// <summary>The cache folder: the data folder's <see cref="FolderName"/>.</summary>
    public string localStoragePath { get; }

    /// <summary>Raised once a frame while a download runs, with how far it has come in whole percent.</summary>
    public event DownloadProgressEventListener? downloadProgress
    {
        add => progressHandlers += value;
        remove => progressHandlers -= value;
    }

    /// <summary>Loads the bundle from the cache, or downloads it into the cache first and loads it then.</summary>
    public IEnumerator DownloadOrLoadAssetBundle(string assetBundleName)
    {
        var bundlePath = BundlePath(assetBundleName);
        if (bundlePath is null)
        {
            yield break;
        }

        world.Log.Info("bundle path " + bundlePath);
        if (IsBundlePresent(assetBundleName) && Use(() => ContentBundle.Open(bundlePath), "the cached bundle is deleted and fetched again", bundlePath))
        {
            yield return null;
            world.Log.Info("assetBundle " + assetBundle);
            yield break;
        }

        if (!Utilities.IsTrustedAddress(uri))
        {
            world.Log.Warning($"Bundle \"{assetBundleName}\" is not downloaded: \"{uri}\" is no https address");
            yield break;
        }

        var request = world.Services.Web.Get(uri + Uri.EscapeDataString(assetBundleName));
        while (!request.IsDone)
        {
            progressHandlers?.Invoke((int)(request.Progress * 100));
            yield return null;
        }

        if (!request.Succeeded || request.Bytes.Length < 1)
        {
            world.Log.Warning($"Bundle \"{assetBundleName}\" was not downloaded from {request.Url}: {request.Error ?? "no bytes came"}");
            yield break;
        }

        if (Use(() => ContentBundle.Read(assetBundleName, request.Bytes), "the download is not kept", null))
        {
            Keep(bundlePath, request.Bytes);
            yield return null;
            world.Log.Info("assetBundle " + assetBundle);
        }
    }

    /// <summary>Whether the cache folder holds a file named <paramref name="bundleName"/> (exactly); a missing folder
    /// is made and answers false.</summary>
    public bool IsBundlePresent(string bundleName)
    {
        try
        {
            if (!Directory.Exists(localStoragePath))
            {
                Directory.CreateDirectory(localStoragePath);
                return false;
            }

            foreach (var file in Directory.EnumerateFiles(localStoragePath))
            {
                var name = Path.GetFileName(file);
                world.Log.Info("file " + name);
                if (name == bundleName)
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The bundle folder '{localStoragePath}' cannot be read: {e.Message}");
        }

        return false;
    }

    /// <summary>The asset of the loaded bundle at <paramref name="assetName"/> (a sprite, a template or a text file);
    /// none when no bundle is loaded, the bundle has no such file or it does not load (logged).</summary>
    public object? LoadAsset(string assetName)
    {
        if (assetBundle is null || bundleContent is null || !assetBundle.Contains(assetName))
        {
            return null;
        }

        try
        {
            object asset = assetName.EndsWith(".svg", StringComparison.Ordinal) ? bundleContent.LoadSprite(assetName)
                : assetName.StartsWith("templates/", StringComparison.Ordinal) ? bundleContent.LoadTemplate(assetName)
                : bundleContent.LoadAsset<TextAsset>(assetName);
            bundleRequest = new AssetBundleRequest(assetName, asset);
            return asset;
        }
        catch (ContentException e)
        {
            world.Log.Error($"Bundle {assetBundle.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The names of every file of the loaded bundle, or none when no bundle is loaded.</summary>
    public string[]? GetAssetNames() => assetBundle?.AssetNames.ToArray();

    /// <summary>Lets go of the loaded bundle and of what was loaded from it; its scene no longer loads.</summary>
    public void UnloadAssets()
    {
        if (assetBundle is null)
        {
            return;
        }

        if (world.SceneSource is BundleSceneSource scenes && bundleContent is not null)
        {
            scenes.Remove(bundleContent);
        }

        assetBundle = null;
        bundleContent = null;
        bundleRequest = null;
    }

    /// <summary>When the loaded bundle has scenes: loads the first one in place of the loaded scenes, through the game
    /// manager's scene change when there is one (a scene that fails to build is not shown, as any other).</summary>
    public void LoadSceneFromBundle()
    {
        if (assetBundle is not { Scenes.Count: > 0 } || bundleContent is null)
        {
            return;
        }

        world.Log.Info("isStreamedSceneAssetBundle " + bool.TrueString);
        int buildIndex = BundleSceneSource.Of(world).Add(bundleContent, assetBundle.Scenes[0]);
        if (GameManager.Instance is { } manager)
        {
            manager.LoadScene(buildIndex);
        }
        else
        {
            world.LoadSceneAsync(buildIndex);
        }
    }

    // A name from a caller or a server is a plain file name of the cache folder, never a path.
    private string? BundlePath(string assetBundleName)
    {
        string? path = null;
        var problem = StoragePath.NameProblem(assetBundleName);
        if (problem is null)
        {
            path = StoragePath.Resolve(world.Services.Folders.PersistentDataPath, FolderName + "/" + assetBundleName, out var outside);
            problem = outside;
        }

        if (path is null)
        {
            world.Log.Warning($"Bundle \"{assetBundleName}\" is not fetched: {problem}");
        }

        return path;
    }

    /// <summary>Makes the checked bundle the loaded one; false (logged, the file at <paramref name="dropped"/> deleted)
    /// when it fails its check or one of its scenes does not build.</summary>
    private bool Use(Func<ContentBundle> read, string outcome, string? dropped)
    {
        try
        {
            var bundle = read();
            shippedContent ??= GameContent.Open(world.Services.Folders.ShippedFilesPath);
            var content = shippedContent.WithBundle(bundle);
            CheckScenes(bundle, content);
            bundleContent = content;
            assetBundle = bundle;
            return true;
        }
        catch (InvalidDataException e)
        {
            world.Log.Error($"{e.Message}: {outcome}");
            if (dropped is not null)
            {
                Delete(dropped);
            }

            return false;
        }
    }

    // Each scene is built once, detached, and thrown away: a bundle whose scene would fail later, when a child is
    // waiting for it, fails here and is not kept.
    private void CheckScenes(ContentBundle bundle, ContentLoader content)
    {
        foreach (var scene in bundle.Scenes)
        {
            try
            {
                content.BuildScene(world, scene);
            }
            catch (Exception e) when (Faults.Containable(e))
            {
                throw new InvalidDataException($"Bundle '{bundle.Name}': its scene does not build: {e.Message}", e);
            }
        }
    }

    // A bundle that cannot be kept is still used in this run; it is downloaded again the next time.
    private void Keep(string bundlePath, byte[] bytes)
    {
        try
        {
            StoragePath.WriteAtomically(bundlePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Bundle {assetBundle?.Name} is not kept in '{localStoragePath}': {e.Message}");
        }
    }

    private void Delete(string bundlePath)
    {
        try
        {
            File.Delete(bundlePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The broken bundle '{bundlePath}' cannot be deleted: {e.Message}");
        }
    }
}
