using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

/// <summary>A throwaway content folder for small inline files, a loader over it and a world to build into.</summary>
internal sealed class ContentFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A 100 x 50 pixel picture with its pivot at the bottom centre.</summary>
    public const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"50\" data-pivot=\"0.5 0\"></svg>";

    private ContentLoader? loader;

    public ContentFixture() => System.IO.Directory.CreateDirectory(Directory);

    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "lumavale-content-" + Guid.NewGuid().ToString("N"));

    public World World { get; } = new(seed: 1);

    /// <summary>Made on first use, so write the files first.</summary>
    public ContentLoader Loader => loader ??= new ContentLoader(new ContentRoot(Directory));

    /// <summary><c>{ "nodes": [ nodes ] }</c>.</summary>
    public static string Scene(params string[] nodes) => $$"""{ "nodes": [ {{string.Join(", ", nodes)}} ] }""";

    /// <summary><c>{ "node": node }</c>.</summary>
    public static string TemplateOf(string node) => $$"""{ "node": {{node}} }""";

    public ContentFixture Write(string path, string text)
    {
        var full = Path.Combine(Directory, path);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes scenes/s.json and builds it, detached.</summary>
    public IReadOnlyList<Node> BuildScene(string json) => Write("scenes/s.json", json).Loader.BuildScene(World, "scenes/s.json");

    /// <summary>Writes build.json listing the given scenes and hands the world a scene source over them.</summary>
    public ContentFixture UseBuild(params string[] scenes)
    {
        Write("build.json", $$"""{ "scenes": [ {{string.Join(", ", scenes.Select(s => $"\"{s}\""))}} ] }""");
        World.SceneSource = new ContentSceneSource(Loader);
        return this;
    }

    public void Dispose()
    {
        World.Dispose();
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
