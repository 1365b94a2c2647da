using System.Runtime.ExceptionServices;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.Services;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Scene;

/// <summary>
/// One running game: its scenes and nodes, clock, random source, log, physics and sequences.
/// Hosts (the window, the headless test host) build one and call <see cref="Step"/> once per frame.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<Scene> scenes = [];
    private int nextInstanceId;
    private SceneLoadOperation? pendingLoad;
    private readonly CancellationTokenSource ending = new();
    private PlatformServices? services;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Random = new GameRandom(seed);
        Log = new GameLog(() => Time.FrameCount);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld2D(this);
        Input = new PointerInput(this);
        Rendering = new RenderModel(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioEngine(this);
        UI = new UiSystem(this);
        KeptScene = new Scene(this, "KeptAcrossLoads", -1);
        current = this;
    }

    /// <summary>The world running on this thread: the one last built or stepped here.
    /// Only for the game's static facades (log, analytics, the singletons' <c>Instance</c>); everything else is
    /// handed its world.</summary>
    public static World? Current => current;

    /// <summary>Work from other threads, run at the start of each frame after a pending scene load.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Cancelled when the world ends, so work it started elsewhere (web requests) stops with it.</summary>
    public CancellationToken Ending => ending.Token;

    /// <summary>The game's singletons of this world.</summary>
    public SingletonSlots Singletons { get; } = new();

    public GameTime Time { get; }

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public SequenceRunner Sequences { get; }

    public PhysicsWorld2D Physics { get; }

    /// <summary>Pointers and the back key, dispatched at the start of each frame.</summary>
    public PointerInput Input { get; }

    public RenderModel Rendering { get; }

    public AnimationSystem Animation { get; }

    public AudioEngine Audio { get; }

    public UiSystem UI { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>Preferences, build settings, device, folders, clock, network, address opener: set by the host.</summary>
    public PlatformServices Services
    {
        get => services ?? throw new InvalidOperationException("No platform services: the host gives them to the world before the game starts");
        set => services = value;
    }

    public bool HasServices => services is not null;

    public CameraList Cameras { get; } = new();

    /// <summary>Where the scene files come from; the content loader provides it.</summary>
    public ISceneSource? SceneSource { get; set; }

    /// <summary>Holds the nodes that survive scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>The most recently loaded or created scene.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes, the kept one last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in scenes)
            {
                yield return s;
            }

            yield return KeptScene;
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>The game asked to end (a grown-up left the kiosk); the host closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal int NextInstanceId() => ++nextInstanceId;

    /// <summary>Game code about to run for this world finds it as <see cref="Current"/> (two hosts may take turns on one thread).</summary>
    internal void MakeCurrent() => current = this;

    // ---- scenes ----

    /// <summary>A new empty scene beside the loaded ones (fixtures build into it).</summary>
    public Scene CreateScene(string name, int buildIndex = -1)
    {
        MakeCurrent();
        var scene = new Scene(this, name, buildIndex);
        scenes.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>Starts replacing the loaded scenes with the scene at <paramref name="buildIndex"/>;
    /// the load happens at the beginning of the next frame and the kept nodes stay.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var source = SceneSource ?? throw new InvalidOperationException("No scene source: the world has no content loaded");
        if (buildIndex < 0 || buildIndex >= source.SceneCount)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the build lists {source.SceneCount} scenes");
        }

        pendingLoad = new SceneLoadOperation(buildIndex);
        return pendingLoad;
    }

    /// <summary>Loads the scene at once (hosts use it for the first scene); a scene that fails to build is logged and
    /// its error thrown, with nothing of it loaded.</summary>
    public Scene LoadScene(int buildIndex)
    {
        MakeCurrent();
        var load = LoadSceneAsync(buildIndex);
        RunPendingLoad();
        if (load.Error is not null)
        {
            ExceptionDispatchInfo.Throw(load.Error);
        }

        return load.Scene!;
    }

    private void RunPendingLoad()
    {
        var load = pendingLoad;
        if (load is null)
        {
            return;
        }

        pendingLoad = null;
        UnloadScenes();
        var source = SceneSource!;
        var scene = new Scene(this, source.SceneName(load.BuildIndex), load.BuildIndex);
        scenes.Add(scene);
        ActiveScene = scene;
        try
        {
            source.Build(this, load.BuildIndex, scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(scene.Name, $"Scene {load.BuildIndex} failed to load: {e.Message}", e);

            // Whatever part of it got in goes again: a broken scene is never shown.
            UnloadScenes();
            ActiveScene = null;
            load.Fail(e);
            return;
        }

        load.Complete(scene);
    }

    private void UnloadScenes()
    {
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }

            scene.IsLoaded = false;
        }

        scenes.Clear();
    }

    /// <summary>Moves a root node (and its tree) into the kept scene, so scene loads leave it alone.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var root = node.Root;
        if (root.Scene == KeptScene)
        {
            return;
        }

        if (root.Scene is null)
        {
            KeptScene.AddRoot(root);
            return;
        }

        root.Scene.RemoveRootInternal(root);
        KeptScene.AddRootInternal(root);
    }

    // ---- nodes ----

    /// <summary>Destroys the node and its tree at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(Node node, float delay = 0) => Lifecycle.Destroy(node, delay);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component) => Lifecycle.Destroy(component);

    /// <summary>The first live node with this name in the loaded scenes, depth first.</summary>
    public Node? FindNode(string name) => FindFirst(n => n.Name == name);

    /// <summary>The first live node with this tag in the loaded scenes.</summary>
    public Node? FindWithTag(string tag) => FindFirst(n => n.Tag == tag);

    public List<Node> FindAllWithTag(string tag)
    {
        var found = new List<Node>();
        Walk(n =>
        {
            if (n.Tag == tag)
            {
                found.Add(n);
            }

            return false;
        });
        return found;
    }

    /// <summary>Every component of type T on live nodes of the loaded scenes (with inactive ones if asked).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public T? FindComponent<T>() where T : class
    {
        var results = new List<T>();
        FindComponents(results);
        return results.Count > 0 ? results[0] : null;
    }

    private Node? FindFirst(Func<Node, bool> match)
    {
        Node? found = null;
        Walk(n =>
        {
            if (match(n))
            {
                found = n;
                return true;
            }

            return false;
        });
        return found;
    }

    private void Walk(Func<Node, bool> visit)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (WalkLive(root, visit))
                {
                    return;
                }
            }
        }
    }

    private static bool WalkLive(Node node, Func<Node, bool> visit)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return false;
        }

        if (visit(node))
        {
            return true;
        }

        foreach (var child in node.Children)
        {
            if (WalkLive(child, visit))
            {
                return true;
            }
        }

        return false;
    }

    // ---- the frame ----

    /// <summary>Runs one frame: pending scene load, work queued from other threads, input, starts, updates, sequences, animation, late updates,
    /// user-interface layout, sound, destruction.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);
        RunPendingLoad();
        MainThread.Drain(Log);
        Input.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Sequences.Resume();
        Animation.Advance();
        Lifecycle.RunLateUpdates();
        UI.Layout();
        Audio.Update();
        Lifecycle.RunDestroys();
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells every live behaviour that the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        MakeCurrent();
        Lifecycle.Pause(paused);
    }

    public void Dispose()
    {
        MainThread.Close();
        ending.Cancel();
        UnloadScenes();
        foreach (var root in KeptScene.Roots.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        Singletons.ClearAll();
        if (current == this)
        {
            current = null;
        }
    }
}
