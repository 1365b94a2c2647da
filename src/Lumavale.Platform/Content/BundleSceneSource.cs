using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// The build's scene list with the scenes of loaded bundles after it, so a bundle's scene loads by build index like
/// any other (the world's load replaces the loaded scenes and keeps what survives loads). A bundle's scene keeps its
/// index for the run; once its bundle is let go (<see cref="Remove"/>), loading it fails with a clear error.
/// </summary>
public sealed class BundleSceneSource : ISceneSource
{
    private readonly ISceneSource? build;
    private readonly List<(ContentLoader? Loader, string Path)> added = [];

    private BundleSceneSource(ISceneSource? build) => this.build = build;

    private int BuildCount => build?.SceneCount ?? 0;

    public int SceneCount => BuildCount + added.Count;

    /// <summary>The world's scene source, made one of these (over the build's list) when it is not yet.</summary>
    public static BundleSceneSource Of(World world)
    {
        if (world.SceneSource is not BundleSceneSource source)
        {
            source = new BundleSceneSource(world.SceneSource);
            world.SceneSource = source;
        }

        return source;
    }

    /// <summary>The build index of <paramref name="scenePath"/> read by <paramref name="bundleLoader"/>, added when new.</summary>
    public int Add(ContentLoader bundleLoader, string scenePath)
    {
        int at = added.IndexOf((bundleLoader, scenePath));
        if (at < 0)
        {
            at = added.Count;
            added.Add((bundleLoader, scenePath));
        }

        return BuildCount + at;
    }

    /// <summary>Lets go of the scenes <paramref name="bundleLoader"/> reads.</summary>
    public void Remove(ContentLoader bundleLoader)
    {
        for (int i = 0; i < added.Count; i++)
        {
            if (added[i].Loader == bundleLoader)
            {
                added[i] = (null, added[i].Path);
            }
        }
    }

    public string SceneName(int buildIndex) =>
        buildIndex < BuildCount ? build!.SceneName(buildIndex) : Path.GetFileNameWithoutExtension(added[buildIndex - BuildCount].Path);

    public int BuildIndexOf(string scenePath)
    {
        int inBuild = build?.BuildIndexOf(scenePath) ?? -1;
        if (inBuild >= 0)
        {
            return inBuild;
        }

        int at = added.FindIndex(scene => scene.Loader is not null && scene.Path == scenePath);
        return at < 0 ? -1 : BuildCount + at;
    }

    public void Build(World world, int buildIndex, Lumavale.Platform.Scene.Scene into)
    {
        if (buildIndex < BuildCount)
        {
            build!.Build(world, buildIndex, into);
            return;
        }

        var (loader, path) = added[buildIndex - BuildCount];
        if (loader is null)
        {
            throw new InvalidOperationException($"Scene {buildIndex} ({path}) came from a bundle that has been unloaded");
        }

        into.AddRoots(loader.BuildScene(world, path));
    }
}
