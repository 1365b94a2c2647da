using System.Text.Json;
using System.Xml;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// Reads the content folder: JSON files (kept once parsed), templates and sprites (one object per path),
/// and builds the node trees of scene and template files with their fields bound. Every problem is a
/// <see cref="ContentException"/> naming the file and the JSON path, and a tree with a problem is never handed out.
/// </summary>
public sealed class ContentLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, JsonElement> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> instancing = new(StringComparer.Ordinal);
    private readonly HashSet<string> checkedTemplates = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> assets = [];
    private readonly HashSet<(Type, string)> loadingAssets = [];

    /// <param name="components">The component types content may name; by default those of every loaded
    /// assembly that references the platform.</param>
    public ContentLoader(ContentRoot root, ComponentRegistry? components = null)
        : this(root, components ?? ComponentRegistry.FromLoadedAssemblies(), new ValueConverter())
    {
    }

    private ContentLoader(ContentRoot root, ComponentRegistry components, ValueConverter values)
    {
        Root = root;
        Components = components;
        Values = values;
    }

    public ContentRoot Root { get; }

    public ComponentRegistry Components { get; }

    /// <summary>Where synthesised sounds are kept between runs; none: each run synthesises them.</summary>
    public ContentCache? Cache { get; set; }

    internal ValueConverter Values { get; }

    /// <summary>A loader of this content with <paramref name="bundle"/>'s files over it, for the bundle's scenes: what
    /// the bundle holds is read from it, the rest (templates, sounds, fonts) from this content. It reads fields as this
    /// one does, but its files are read afresh, never shared with this loader.</summary>
    public ContentLoader WithBundle(ContentBundle bundle) => new(Root.WithBundle(bundle), Components, Values) { Cache = Cache };

    /// <summary>Teaches the loader to read fields of <paramref name="type"/>. A converter reports a bad value
    /// with <see cref="ValueContext.Fail"/>; a FormatException or ArgumentException it throws is reported the same way.</summary>
    public void RegisterConverter(Type type, Func<JsonElement, ValueContext, object?> convert) => Values.Register(type, convert);

    /// <summary>Makes the world take its layer names and its scene list from this content. Bad layer names
    /// are logged and the default names kept; a bad scene list throws, since nothing could be played.</summary>
    public void AttachTo(World world)
    {
        try
        {
            LoadLayerNames(world);
        }
        catch (FormatException e)
        {
            world.Log.Error($"{e.Message}; the default layer names stay");
        }

        world.SceneSource = new ContentSceneSource(this);
    }

    /// <summary>Names the world's physics layers from layers.json, if the content has one.</summary>
    public void LoadLayerNames(World world)
    {
        if (Root.Exists(LayerTable.FileName))
        {
            world.Physics.Layers.LoadFrom(Root.ReadAllText(LayerTable.FileName));
        }
    }

    /// <summary>The parsed JSON file; parsed once, then kept.</summary>
    public JsonElement LoadJson(string path)
    {
        if (files.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var text = ReadText(path);
        try
        {
            using var document = JsonDocument.Parse(text, ParseOptions);
            var root = document.RootElement.Clone();
            files.Add(path, root);
            return root;
        }
        catch (JsonException e)
        {
            throw new ContentException(path, JsonPaths.Root, "valid JSON", JsonPaths.ParseProblem(e), e);
        }
    }

    public Template LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var template = new Template(this, path, LoadJson(path));
        templates.Add(path, template);
        return template;
    }

    /// <summary>The asset at <paramref name="path"/>, read once and then shared.</summary>
    public T LoadAsset<T>(string path) where T : class, IContentAsset<T>
    {
        if (assets.TryGetValue((typeof(T), path), out var cached))
        {
            return (T)cached;
        }

        CheckFile(path);
        if (!loadingAssets.Add((typeof(T), path)))
        {
            throw new ContentException(path, JsonPaths.Root, "a file that does not lead back to itself", $"'{path}' is already being loaded: its files lead back to it");
        }

        try
        {
            var asset = T.Load(this, path);
            assets.Add((typeof(T), path), asset);
            return asset;
        }
        finally
        {
            loadingAssets.Remove((typeof(T), path));
        }
    }

    /// <summary>Sets <paramref name="target"/>'s fields from a data file (one JSON object), as a component's are
    /// bound from a scene: for assets that are small tables of other files (a sound library).</summary>
    public void BindData(object target, string path) => new FileBuilder(this, null, path).BindData(target, LoadJson(path));

    /// <summary>The sprite of an SVG file: its size and pivot, read from the header.</summary>
    public Sprite LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        CheckFile(path);
        try
        {
            var sprite = Root.Bundle?.Contains(path) == true ? BundledSprite(path) : FolderSprite(path);
            sprites.Add(path, sprite);
            return sprite;
        }
        catch (Exception e) when (e is FormatException or XmlException or IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, JsonPaths.Root, "an SVG file with a size", e.Message, e);
        }
    }

    private Sprite FolderSprite(string path)
    {
        using var stream = Root.OpenRead(path);
        return SvgHeader.Read(path, stream);
    }

    // A bundle's picture carries its SVG: the backend draws it from that, as it is no file of the folder.
    private Sprite BundledSprite(string path)
    {
        using var read = Root.OpenRead(path);
        using var copy = new MemoryStream();
        read.CopyTo(copy);
        var svg = copy.ToArray();
        var header = SvgHeader.Read(path, new MemoryStream(svg, writable: false));
        return new Sprite(path, header.PixelWidth, header.PixelHeight, header.Pivot) { Svg = svg };
    }

    /// <summary>Builds every root of a scene file, detached: nothing wakes until the caller adds them to a scene.</summary>
    public IReadOnlyList<Node> BuildScene(World world, string path) => new FileBuilder(this, world, path).BuildScene(LoadJson(path));

    internal bool IsInstancing(string path) => instancing.Contains(path);

    /// <summary>Builds a template a field names, detached, and throws the copy away: once per loader, and not while it
    /// is being built (a template may name itself). An error in it is reached from <paramref name="at"/>.</summary>
    internal void CheckTemplate(Template template, World world, ValueContext at)
    {
        if (instancing.Contains(template.Path) || !checkedTemplates.Add(template.Path))
        {
            return;
        }

        try
        {
            at.LoadReferenced(template.Path, _ => template.Build(world));
        }
        catch (ContentException)
        {
            checkedTemplates.Remove(template.Path);
            throw;
        }
    }

    internal Node BuildTemplate(Template template, World world)
    {
        instancing.Add(template.Path);
        try
        {
            return new FileBuilder(this, world, template.Path).BuildTemplate(template.Json);
        }
        finally
        {
            instancing.Remove(template.Path);
        }
    }

    private string ReadText(string path)
    {
        CheckFile(path);
        try
        {
            return Root.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, JsonPaths.Root, "a readable file", e.Message, e);
        }
    }

    private void CheckFile(string path)
    {
        var problem = ContentRoot.PathProblem(path);
        if (problem is not null)
        {
            throw new ContentException(path, JsonPaths.Root, "a path inside the content folder", problem);
        }

        if (!Root.Exists(path))
        {
            throw new ContentException(path, JsonPaths.Root, "an existing content file", "the file does not exist");
        }
    }
}
