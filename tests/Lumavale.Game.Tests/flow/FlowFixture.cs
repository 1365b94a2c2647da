using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Flow;

/// <summary>
/// The app's scene ring built in code: home (0) with the game manager, its canvas (back button bound by a click
/// binding, loading picture and caption), a home screen and, if asked, the real palette under the manager; the
/// level selection (1), a 60-unit strip whose <see cref="DynamicLevels"/> holds one <see cref="LevelSelect"/> per
/// game scene; and game scenes 2, 3 and 4, each a fixed 20 × 10 area with a scene manager and next/previous
/// buttons. The view is 17.8 × 10 units (1280 × 720, half-height 5). Every load builds the scene afresh, so coming
/// home again makes a second game manager.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const int FirstGame = 2;
    public const int LastGame = 4;

    /// <summary>Where the level pictures' bottoms stand.</summary>
    public const float BaseLine = -3f;

    public static readonly Vector2 LevelSize = new(3, 3);

    private readonly bool withPalette;
    private readonly bool withPlugin;
    private readonly AnimatorController? homeAnimator;

    /// <param name="dataFolder">Shared by two fixtures: two starts of the app on one device.</param>
    /// <param name="app">The build's settings; none: the game's own.</param>
    /// <param name="homeAnimator">Played by an animator on the home screen's node.</param>
    /// <param name="withPlugin">The manager gets the real plug-in asset and, on its node, plug-in resources with the real text table.</param>
    public FlowFixture(bool withPalette = false, string? dataFolder = null, AppInfo? app = null, AnimatorController? homeAnimator = null, bool withPlugin = false)
    {
        this.withPalette = withPalette;
        this.withPlugin = withPlugin;
        this.homeAnimator = homeAnimator;
        Host = new HeadlessHost(seed: 3, GameContent.Open(), dataFolder: dataFolder, app: app);
        Host.World.SceneSource = new Scenes(this);
        Host.LoadScene(0);
        Settle();
    }

    public HeadlessHost Host { get; }

    /// <summary>Build indices whose scene fails to build from now on, as a damaged scene file would.</summary>
    public HashSet<int> Damaged { get; } = [];

    public World World => Host.World;

    public GameManager Manager => World.Singletons.Get<GameManager>() ?? throw new InvalidOperationException("No game manager");

    public int Active => World.ActiveScene!.BuildIndex;

    /// <summary>The history, home first.</summary>
    public int[] History => Manager.history.Reverse().ToArray();

    /// <summary>The area of the scene now shown.</summary>
    public InteractiveSystem Area => World.FindComponent<InteractiveSystem>() ?? throw new InvalidOperationException("No area");

    public UiRect BackButton => Manager.backButton!.GetComponent<UiRect>()!;

    public bool BackButtonShown => Manager.backButton!.Node.ActiveInHierarchy;

    /// <summary>Where the level selection's picture of a game scene is.</summary>
    public Vector2 LevelAt(int sceneIndex)
    {
        var p = Find<LevelSelect>($"Level{sceneIndex}").Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Frames enough for any load sequence to finish.</summary>
    private const int SettleFrames = 12;

    public T Find<T>(string name) where T : class =>
        (World.FindNode(name) ?? throw new InvalidOperationException($"No node {name}")).GetComponent<T>()!;

    public void Settle() => Host.Step(SettleFrames);

    /// <summary>A mouse click in the middle of a control, then the load it starts.</summary>
    public void Click(UiRect control) => Host.Click(control, SettleFrames);

    public void Back()
    {
        Host.PressBack();
        Settle();
    }

    /// <summary>A quick press and release on a world point, then the load it starts.</summary>
    public void Tap(Vector2 world) => Host.Tap(world, SettleFrames);

    public void Dispose() => Host.Dispose();

    private static Node Child(Node parent, string name, Vector3 position = default)
    {
        var node = new Node(parent.World, name) { LocalPosition = position };
        node.SetParent(parent, keepWorld: false);
        return node;
    }

    private static UiRect Control(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Child(parent, name);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        node.AddComponent<UiImage>();
        return rect;
    }

    /// <summary>An area of <paramref name="width"/> × 10 with camera, main ground over its lower half and a strip.</summary>
    private static (Node Node, InteractiveSystem System) BuildArea(World world, string name, float width, IOScrollingObject strip)
    {
        var area = new Node(world, name);
        area.AddComponent<BoxCollider2D>().Size = new Vector2(width, 10);
        Child(area, "Camera").AddComponent<Camera>();
        var groundNode = Child(area, "MainGround", new Vector3(0, -2.5f, 0));
        var ground = groundNode.AddComponent<IEMainGround>();
        ground.width = width;
        ground.height = 5;
        ground.depth = 10;
        groundNode.AddComponent<BoxCollider2D>();
        var stripNode = Child(area, "ScrollingObject", new Vector3(0, 0, 100));
        stripNode.AddComponent(strip);
        stripNode.AddComponent<BoxCollider2D>();
        var system = new InteractiveSystem { mainGround = ground, scrollingListner = strip };
        area.AddComponent(system);
        return (area, system);
    }

    private List<Node> Home(World world)
    {
        var managerNode = new Node(world, "GameManager");
        var canvas = Child(managerNode, "Canvas");
        canvas.AddComponent<Canvas>();
        var back = Control(canvas, "Back", new Vector2(0, 1), new Vector2(120, -120), new Vector2(160, 160));
        var button = back.Node.AddComponent<UiButton>();
        var loading = Control(canvas, "Loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var caption = Child(loading.Node, "Caption").AddComponent<UiText>();
        var label = new Node(world, "LoadingLabel");
        var manager = new GameManager
        {
            backButton = button,
            LoadingImage = loading.Node.GetComponent<UiImage>(),
            LoadingText = caption,
            loadingText = label,
            gameScenes = new Vector2(FirstGame, LastGame),
        };
        if (withPlugin)
        {
            manager.pluginManager = Host.Content.LoadAsset<PluginManager>("plugin/plugin_manager.json");
            managerNode.AddComponent(new PluginResources { Localization = Host.Content.LoadAsset<TextAsset>("localization/localization.csv") });
        }

        managerNode.AddComponent(manager);
        managerNode.AddComponent<AudioSource>();
        back.Node.AddComponent(new UiClickBinding { target = manager, method = nameof(GameManager.OnBackPressed) });
        if (withPalette)
        {
            Host.Content.LoadTemplate("templates/palette/palette.json").Instantiate(world, managerNode);
        }

        var home = new Node(world, "Home");
        home.AddComponent<HomeScreen>();
        if (homeAnimator is not null)
        {
            home.AddComponent(new Animator { controller = homeAnimator });
        }
        return [managerNode, label, home];
    }

    private static List<Node> LevelSelection(World world)
    {
        var (area, _) = BuildArea(world, "LevelSelection", 60, new IOScrollingObject());
        var holder = Child(area, "Levels");
        holder.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        var levels = new List<IObject>();
        for (int scene = FirstGame; scene <= LastGame; scene++)
        {
            var level = Child(holder, $"Level{scene}", new Vector3(0, 3, 0));
            level.AddComponent<BoxCollider2D>().Size = LevelSize;
            levels.Add((IObject)level.AddComponent(new LevelSelect { sceneIndex = scene }));
        }

        holder.AddComponent(new DynamicLevels { baseLine = new Vector3(0, BaseLine, 0), levels = [.. levels] });
        return [area];
    }

    private static List<Node> Game(World world, int index)
    {
        var (area, system) = BuildArea(world, $"Game{index}", 20, new IONoScrollingObject());
        var managerNode = new Node(world, "SceneManager");
        managerNode.AddComponent(new SceneManager { iSystems = [system] });
        var canvas = new Node(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var next = Control(canvas, "Next", new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(160, 160)).Node.AddComponent<UiButton>();
        var prev = Control(canvas, "Prev", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(160, 160)).Node.AddComponent<UiButton>();
        canvas.AddComponent(new LevelManager { nxtSceneBtn = next, prevSceneBtn = prev });
        return [area, managerNode, canvas];
    }

    private sealed class Scenes(FlowFixture fixture) : ISceneSource
    {
        public int SceneCount => LastGame + 1;

        public string SceneName(int buildIndex) => buildIndex switch
        {
            0 => "home",
            1 => "levels",
            _ => $"game{buildIndex}",
        };

        /// <summary>Built in code, the ring has no scene files.</summary>
        public int BuildIndexOf(string scenePath) => -1;

        public void Build(World world, int buildIndex, Scene into) => into.AddRoots(fixture.Damaged.Contains(buildIndex)
            ? throw new ContentException($"scenes/game{buildIndex}.json", "$.nodes", "a node", "the file ends early")
            : buildIndex switch
        {
            0 => fixture.Home(world),
            1 => LevelSelection(world),
            _ => Game(world, buildIndex),
        });
    }
}
