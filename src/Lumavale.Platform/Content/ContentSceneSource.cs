using System.Text.Json;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>The build's scene list from <c>content/build.json</c> (<c>{ "scenes": ["scenes/a.json", ...] }</c>);
/// the build index is the position in the list.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly ContentLoader loader;
    private readonly List<string> scenes = [];

    /// <summary>Reads the scene list; a listed scene file that does not exist is an error here, not at load time.</summary>
    public ContentSceneSource(ContentLoader loader)
    {
        this.loader = loader;
        var at = JsonPaths.Key(JsonPaths.Root, "scenes");
        var build = loader.LoadJson(ContentRoot.BuildFile);
        if (build.ValueKind != JsonValueKind.Object || !build.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(ContentRoot.BuildFile, at, "an array of scene paths", "the scene list is missing");
        }

        foreach (var entry in list.EnumerateArray())
        {
            var here = JsonPaths.Index(at, scenes.Count);
            var path = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
            if (!loader.Root.Exists(path))
            {
                throw new ContentException(ContentRoot.BuildFile, here, "the path of an existing scene file", $"found {JsonPaths.Describe(entry)}");
            }

            scenes.Add(path);
        }
    }

    public int SceneCount => scenes.Count;

    /// <summary>The scene file's name without folder or extension: "scenes/demo.json" is "demo".</summary>
    public string SceneName(int buildIndex) => Path.GetFileNameWithoutExtension(ScenePath(buildIndex));

    public string ScenePath(int buildIndex) => scenes[buildIndex];

    public int BuildIndexOf(string scenePath) => scenes.IndexOf(scenePath);

    /// <summary>Builds every root detached, then adds them together, so no creation step runs before all are in.</summary>
    public void Build(World world, int buildIndex, Lumavale.Platform.Scene.Scene into) =>
        into.AddRoots(loader.BuildScene(world, ScenePath(buildIndex)));
}
