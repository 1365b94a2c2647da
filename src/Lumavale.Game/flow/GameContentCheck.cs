using System.Collections;
using System.Reflection;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Larkspur.Flintvale;
using Larkspur.Wexby2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// What only the game's rules can tell of the build's scenes, one line per problem: every sound key that a component
/// of an area can play (its <see cref="SoundKeyAttribute"/> fields as built, and those of the templates it can make)
/// is in that area's library, and in a game scene so are the palette's, since the palette brings its characters to
/// every area of every game scene; every level picture names a scene file of the build; and every thing a child can
/// take, in a scene of the build or in any template, has a touch shape at least a fingertip wide and tall. A file that
/// does not build is skipped here: the check of every file reports it.
/// </summary>
public sealed class GameContentCheck(ContentLoader loader)
{
    /// <summary>World units (100 pixels each on the 1280 × 720 screen) a small finger covers.</summary>
    public const float Fingertip = 0.6f;

    /// <summary>A shape authored at exactly a fingertip may come out a rounding short once scaled.</summary>
    private const float SizeTolerance = 1e-3f;

    private const string TemplateFolder = "templates/";

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, FieldInfo[]> keyFields = [];
    private readonly Dictionary<string, List<Played>> templateKeys = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Run()
    {
        var problems = new List<string>();
        using var world = new World();
        loader.LoadLayerNames(world);
        var build = new ContentSceneSource(loader);
        var scenes = new List<(string Path, List<Node> Roots)>();
        for (int i = 0; i < build.SceneCount; i++)
        {
            if (TryBuild(() => loader.BuildScene(world, build.ScenePath(i))) is { } roots)
            {
                scenes.Add((build.ScenePath(i), [.. roots]));
            }
        }

        var palette = PaletteKeys(world, scenes);
        foreach (var (path, roots) in scenes)
        {
            bool gameScene = Components<SceneManager>(roots).Count > 0;
            foreach (var area in Components<InteractiveSystem>(roots))
            {
                CheckArea(world, path, area, gameScene ? palette : [], problems);
            }

            CheckLevelPictures(path, roots, build, problems);
            CheckTouchSizes(path, roots, problems);
            CheckKindTables(path, roots, problems);
        }

        foreach (var path in loader.Root.AllFiles().Where(p => p.StartsWith(TemplateFolder, StringComparison.Ordinal) && p.EndsWith(".json", StringComparison.Ordinal)))
        {
            if (TryBuild(() => loader.LoadTemplate(path).Build(world)) is { } root)
            {
                CheckTouchSizes(path, [root], problems);
            }
        }

        return problems;
    }

    private static T? TryBuild<T>(Func<T> build) where T : class
    {
        try
        {
            return build();
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private static List<T> Components<T>(IEnumerable<Node> roots) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    /// <summary>The keys of every palette the build holds: whichever scene the run starts in, its palette is the one carried.</summary>
    private List<Played> PaletteKeys(World world, List<(string Path, List<Node> Roots)> scenes)
    {
        var keys = new List<Played>();
        foreach (var (path, roots) in scenes)
        {
            foreach (var palette in Components<IEPalette>(roots))
            {
                keys.AddRange(KeysBelow(world, palette.Node, $"the palette of {path}: "));
            }
        }

        return keys;
    }

    private void CheckArea(World world, string scene, InteractiveSystem area, List<Played> carried, List<string> problems)
    {
        var library = area.audio ?? area.Node.GetComponentInChildren<Camera>(includeInactive: true)?.Node.FindChild("AudioSystem")?.GetComponent<IAudioSystem>();
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (where, key) in KeysBelow(world, area.Node, "").Concat(carried))
        {
            if (library?.GetIAudioClip(key)?.clip is null && reported.Add(key))
            {
                problems.Add($"{scene}: area {area.Node.Name}: {where} plays \"{key}\", which is not in the area's sound library");
            }
        }
    }

    /// <summary>Every key the components at and below <paramref name="top"/> can play, each with the path of its node.</summary>
    private List<Played> KeysBelow(World world, Node top, string prefix)
    {
        var played = new List<Played>();
        var components = new List<Component>();
        top.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            string where = prefix + component.Node.GetPath();
            var templates = new List<Template>();
            Collect(component, where, played, templates, []);
            foreach (var template in templates)
            {
                played.AddRange(TemplateKeys(world, template).Select(p => p with { Where = $"{where} makes {p.Where}" }));
            }
        }

        return played;
    }

    /// <summary>A template's keys, worked out once; a template that makes itself again adds nothing more.</summary>
    private List<Played> TemplateKeys(World world, Template template)
    {
        if (templateKeys.TryGetValue(template.Path, out var known))
        {
            return known;
        }

        templateKeys[template.Path] = [];
        var keys = TryBuild(() => template.Build(world)) is { } root ? KeysBelow(world, root, template.Path + ", whose ") : [];
        templateKeys[template.Path] = keys;
        return keys;
    }

    /// <summary>The keys of one authored object's fields, the templates it names, and the same of the small data
    /// objects it holds (a character's wearables, a palette's sets).</summary>
    private void Collect(object authored, string where, List<Played> played, List<Template> templates, HashSet<object> seen)
    {
        if (!seen.Add(authored))
        {
            return;
        }

        foreach (var field in KeyFields(authored.GetType()))
        {
            foreach (var key in Strings(field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(field.IsStatic ? null : authored)))
            {
                played.Add(new Played(where, key));
            }
        }

        foreach (var field in authored.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            foreach (var value in Values(field.GetValue(authored)))
            {
                if (value is Template template)
                {
                    templates.Add(template);
                }
                else if (value.GetType().Assembly == typeof(GameContentCheck).Assembly && value is not Component)
                {
                    Collect(value, where, played, templates, seen);
                }
            }
        }
    }

    private static IEnumerable<string> Strings(object? value) => value switch
    {
        string key => key.Length > 0 ? [key] : [],
        IEnumerable<string> keys => keys.Where(k => !string.IsNullOrEmpty(k)),
        _ => [],
    };

    private static IEnumerable<object> Values(object? value) => value switch
    {
        null or string => [],
        IEnumerable list => list.OfType<object>(),
        _ => [value],
    };

    /// <summary>The sound-key fields of a type and its bases; a key its base marks for a method the type marks too is
    /// not played, the override plays the type's own.</summary>
    private FieldInfo[] KeyFields(Type type)
    {
        if (keyFields.TryGetValue(type, out var known))
        {
            return known;
        }

        var fields = new List<FieldInfo>();
        var replaced = new HashSet<string>(StringComparer.Ordinal);
        for (var level = type; level is not null; level = level.BaseType)
        {
            var marked = level.GetFields(Declared).Select(f => (Field: f, Key: f.GetCustomAttribute<SoundKeyAttribute>())).Where(m => m.Key is not null).ToList();
            fields.AddRange(marked.Where(m => m.Key!.PlayedBy is not { } method || !replaced.Contains(method)).Select(m => m.Field));
            replaced.UnionWith(marked.Select(m => m.Key!.PlayedBy).OfType<string>());
        }

        keyFields[type] = [.. fields];
        return keyFields[type];
    }

    private static void CheckLevelPictures(string scene, List<Node> roots, ContentSceneSource build, List<string> problems)
    {
        foreach (var picture in Components<LevelSelect>(roots))
        {
            if (picture.scene.Length == 0)
            {
                problems.Add($"{scene}: level picture {picture.Node.GetPath()} names no scene file");
            }
            else if (build.BuildIndexOf(picture.scene) < 0)
            {
                problems.Add($"{scene}: level picture {picture.Node.GetPath()} opens {picture.scene}, which is not in {ContentRoot.BuildFile}");
            }
        }
    }

    /// <summary>Every object a child can take must be pressable with a fingertip: each of its touch shapes, at the scale
    /// it is built at, is at least <see cref="Fingertip"/> in both directions. The strip and what is authored static stay
    /// put under a press, so they are not taken; a thing that only its own code makes static counts as one to take here.</summary>
    private static void CheckTouchSizes(string file, List<Node> roots, List<string> problems)
    {
        foreach (var thing in Components<IObject>(roots))
        {
            if (thing is IOScrollingObject || thing.IsStatic)
            {
                continue;
            }

            foreach (var shape in TouchShapes(thing))
            {
                var size = shape.Bounds.Size;
                if (size.X < Fingertip - SizeTolerance || size.Y < Fingertip - SizeTolerance)
                {
                    problems.Add($"{file}: {thing.Node.GetPath()} can be taken, but its touch shape {shape.Node.Name} is {size.X:0.##} × {size.Y:0.##} world units, under a fingertip ({Fingertip} × {Fingertip})");
                    break;
                }
            }
        }
    }

    /// <summary>The stone age's and the terminal's kind tables give 3001–3003 to different things (the spear rack is
    /// the terminal's bag, the bonfire its towel), so a filter of one pack would take the other's: a scene holds the
    /// entities of one of them at most.</summary>
    private static void CheckKindTables(string scene, List<Node> roots, List<string> problems)
    {
        var entities = Components<IEntity>(roots);
        var camp = entities.FirstOrDefault(e => e.GetType().Namespace == typeof(ID_Flintvale).Namespace);
        var terminal = entities.FirstOrDefault(e => e.GetType().Namespace == typeof(Wexby2_ID).Namespace);
        if (camp is not null && terminal is not null)
        {
            problems.Add($"{scene}: {camp.Node.GetPath()} ({camp.GetType().FullName}) and {terminal.Node.GetPath()} ({terminal.GetType().FullName}) "
                + "meet in one scene, but the stone age's and the terminal's kinds 3001–3003 are the same numbers");
        }
    }

    /// <summary>What a press on the thing must hit: a character's are the shapes of its poses, which it takes in turn.</summary>
    private static List<Collider2D> TouchShapes(IObject thing)
    {
        var poses = new List<CharacterState>();
        thing.Node.GetComponentsInChildren(poses, includeInactive: true);
        var shapes = poses.Where(p => p.Node.GetComponentInParent<IObject>(includeInactive: true) == thing)
            .Select(p => p.touchCollider ?? p.GetComponent<Collider2D>()).OfType<Collider2D>().ToList();
        return shapes.Count > 0 ? shapes : [thing.TouchCollider];
    }

    private readonly record struct Played(string Where, string Key);
}
