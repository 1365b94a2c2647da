using System.Globalization;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Animation;

/// <summary>Inline clip, controller and timeline files in a throwaway content folder, node trees to play them
/// on, and frames of an exact binary length so play times add up without rounding.</summary>
internal sealed class AnimationFixture : IDisposable
{
    /// <summary>1/16 s: sums of it are exact.</summary>
    public const float Frame = 0.0625f;

    private readonly ContentFixture content = new();
    private Platform.Scene.Scene? scene;

    public World World => content.World;

    public AnimationFixture Write(string path, string json)
    {
        content.Write(path, json);
        return this;
    }

    /// <summary>Writes a one-layer controller at animations/c.controller.json and plays it on a new tree.</summary>
    public Animator Play(string parameters, string states, params string[] treePaths)
    {
        Write("animations/c.controller.json", Controller(parameters, Layer(states)));
        return AddAnimator(Tree(treePaths), "animations/c.controller.json");
    }

    public Animator AddAnimator(Node node, string controllerPath)
    {
        var animator = node.AddComponent<Animator>();
        animator.controller = content.Loader.LoadAsset<AnimatorController>(controllerPath);
        return animator;
    }

    public TimelinePlayer AddTimeline(Node node, string timelinePath, bool playOnAwake = true)
    {
        var player = new TimelinePlayer { timeline = content.Loader.LoadAsset<TimelineAsset>(timelinePath), playOnAwake = playOnAwake };
        node.AddComponent(player);
        return player;
    }

    public T Load<T>(string path) where T : class, Platform.Content.IContentAsset<T> => content.Loader.LoadAsset<T>(path);

    /// <summary>A live root "Root" with a sprite renderer, and below it the nodes of the given paths, each with one too.</summary>
    public Node Tree(params string[] paths)
    {
        var root = new Node(World, "Root");
        root.AddComponent<SpriteRenderer>();
        foreach (var path in paths)
        {
            var parent = root;
            foreach (var name in path.Split('/'))
            {
                var child = parent.FindChild(name);
                if (child is null)
                {
                    child = new Node(World, name);
                    child.AddComponent<SpriteRenderer>();
                    child.SetParent(parent, keepWorld: false);
                }

                parent = child;
            }
        }

        (scene ??= World.CreateScene("animation")).AddRoot(root);
        return root;
    }

    public void Step(int frames = 1, float frame = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(frame);
        }
    }

    public int LogLines(string fragment) => World.Log.Entries.Count(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    // ---- inline files ----

    /// <summary>A clip of <paramref name="length"/> seconds with the given curves (and events).</summary>
    public static string Clip(float length, bool loop, string curves, string events = "") =>
        $$"""{ "length": {{N(length)}}, "loop": {{(loop ? "true" : "false")}}, "curves": [ {{curves}} ], "events": [ {{events}} ] }""";

    public static string Curve(string property, string keys, string path = "", bool step = false) =>
        $$"""{ "path": "{{path}}", "property": "{{property}}", "keys": {{keys}}, "step": {{(step ? "true" : "false")}} }""";

    public static string Controller(string parameters, params string[] layers) =>
        $$"""{ "parameters": [ {{parameters}} ], "layers": [ {{string.Join(", ", layers)}} ] }""";

    public static string Layer(string states, string anyState = "", float weight = 1) =>
        $$"""{ "weight": {{N(weight)}}, "states": [ {{states}} ], "anyStateTransitions": [ {{anyState}} ] }""";

    /// <summary>A state; <paramref name="more"/> adds keys such as <c>"speed": 2</c>.</summary>
    public static string State(string name, string? clip = null, string transitions = "", string more = "")
    {
        var clipKey = clip is null ? "" : $"\"clip\": \"{clip}\", ";
        var moreKeys = more.Length == 0 ? "" : $", {more}";
        return $$"""{ "name": "{{name}}", {{clipKey}}"transitions": [ {{transitions}} ]{{moreKeys}} }""";
    }

    /// <summary>A number as JSON writes it, whatever the machine's culture.</summary>
    public static string N(float value) => value.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => content.Dispose();
}
