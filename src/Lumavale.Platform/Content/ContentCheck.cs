using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Content;

/// <summary>
/// Loads every file of the content folder the way the game would, so a typo fails a test and not a
/// child's game. Each file goes to the first check that takes it: build.json, scenes, templates, sounds, animations, fonts,
/// SVG sprites, then any other JSON file (which must parse). Files no check takes (text) are skipped.
/// </summary>
public sealed class ContentCheck
{
    private readonly ContentLoader loader;
    private readonly List<(string Folder, string Extension, Action<string, World> Check)> checks = [];

    public ContentCheck(ContentLoader loader)
    {
        this.loader = loader;
        checks.Add((ContentRoot.BuildFile, ContentRoot.BuildFile, (_, _) => _ = new ContentSceneSource(loader)));
        checks.Add(("scenes/", ".json", (path, world) => loader.BuildScene(world, path)));
        checks.Add(("templates/", ".json", (path, world) => loader.LoadTemplate(path).Build(world)));
        checks.Add(("sounds/", AudioClip.RecipeExtension, (path, _) => loader.LoadAsset<AudioClip>(path)));
        checks.Add(("sounds/", AudioClip.WavExtension, (path, _) => loader.LoadAsset<AudioClip>(path)));
        checks.Add((AnimationFiles.Folder, ".json", (path, _) => AnimationFiles.Load(loader, path)));
        checks.Add(("fonts/", ".ttf", (path, _) => loader.LoadAsset<Font>(path)));
        checks.Add(("", ".svg", (path, _) => loader.LoadSprite(path)));
        checks.Add(("", ".json", (path, _) => loader.LoadJson(path)));
    }

    /// <summary>Checks the files under <paramref name="folder"/> ("sounds/") ending in <paramref name="extension"/>
    /// with <paramref name="check"/>, ahead of the checks already added.</summary>
    public void Add(string folder, string extension, Action<string> check) => checks.Insert(0, (folder, extension, (path, _) => check(path)));

    /// <summary>Every problem found, one line each ("file at $.path: ..."); empty when all content loads.</summary>
    public IReadOnlyList<string> Run()
    {
        var problems = new List<string>();
        using var world = new World();
        LoadLayers(world, problems);
        foreach (var path in loader.Root.AllFiles())
        {
            var check = checks.FirstOrDefault(c => path.StartsWith(c.Folder, StringComparison.Ordinal) && path.EndsWith(c.Extension, StringComparison.Ordinal)).Check;
            try
            {
                check?.Invoke(path, world);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(e is ContentException ? e.Message : $"{path}: {e.GetType().Name}: {e.Message}");
            }
        }

        return problems;
    }

    // Scenes name layers by the names layers.json gives them.
    private void LoadLayers(World world, List<string> problems)
    {
        try
        {
            loader.LoadLayerNames(world);
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
        }
    }
}
