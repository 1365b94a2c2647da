using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core;

/// <summary>
/// A fixed area built in code: 40 × 10 units around the origin, a camera of half-height 5 at its centre
/// (1280 × 720, so the view spans x −8.9..8.9 and y −5..5), a main ground over the lower half (y −5..0,
/// depths −10..0) and a sound player whose clips are named after their keys. Add props and scenery, then <see cref="Begin"/>.
/// </summary>
internal sealed class AreaFixture : IDisposable
{
    public const float GroundTop = 0f;

    private readonly bool ownsHost = true;

    /// <summary>Builds the area; <paramref name="author"/> adds scenery before the area comes alive, as a scene file would.
    /// Unless the author gives it a strip, a fixed area gets an authored <see cref="IONoScrollingObject"/>; with
    /// <paramref name="fixedArea"/> false it gets none, so the area makes its own.</summary>
    public AreaFixture(Action<AreaFixture>? author = null, bool fixedArea = true)
        : this(new HeadlessHost(seed: 7), Vector2.Zero, author, fixedArea)
    {
    }

    /// <summary>A second area in the same world, <paramref name="at"/> away from the first.</summary>
    public AreaFixture(AreaFixture sibling, Vector2 at)
        : this(sibling.Host, at, null, fixedArea: true)
    {
        ownsHost = false;
    }

    private AreaFixture(HeadlessHost host, Vector2 at, Action<AreaFixture>? author, bool fixedArea)
    {
        Host = host;
        Area = new Node(World, "Area") { LocalPosition = new Vector3(at, 0) };
        var box = Area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 10);
        System = new InteractiveSystem();

        var cameraNode = new Node(World, "Camera");
        Camera = cameraNode.AddComponent<Camera>();
        cameraNode.SetParent(Area, keepWorld: false);
        var audioNode = new Node(World, "AudioSystem");
        var audio = audioNode.AddComponent<IAudioSystem>();
        audio.library = [Sound("pick up"), Sound("release"), Sound("groundHit")];
        audioNode.SetParent(cameraNode, keepWorld: false);

        var groundNode = new Node(World, "MainGround") { LocalPosition = new Vector3(0, -2.5f, 0) };
        Ground = groundNode.AddComponent<IEMainGround>();
        Ground.width = 40;
        Ground.height = 5;
        Ground.depth = 10;
        groundNode.AddComponent<BoxCollider2D>();
        groundNode.SetParent(Area, keepWorld: false);

        System.mainGround = Ground;
        System.audio = audio;
        Area.AddComponent(System);
        author?.Invoke(this);
        if (fixedArea && System.scrollingListner is null)
        {
            var strip = new Node(World, "ScrollingObject") { LocalPosition = new Vector3(0, 0, 100) };
            System.scrollingListner = strip.AddComponent<IONoScrollingObject>();
            strip.AddComponent<BoxCollider2D>();
            strip.SetParent(Area, keepWorld: false);
        }

        Host.CreateFixture("area").AddRoot(Area);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Node Area { get; }

    public InteractiveSystem System { get; }

    public IEMainGround Ground { get; }

    public Camera Camera { get; }

    /// <summary>Sounds played so far, in order (each clip is named after its key).</summary>
    public List<string> Sounds => Host.Sounds.Select(s => s.Clip).ToList();

    /// <summary>Runs the first frame: the area makes its strip and trash and settles the authored objects.</summary>
    public AreaFixture Begin()
    {
        Host.Step();
        return this;
    }

    /// <summary>A plain prop with a box of <paramref name="size"/> whose release filter holds <paramref name="filter"/>.</summary>
    public IObject AddProp(string name, Vector2 position, Vector2 size, params int[] filter) =>
        Add(new Prop { kinds = filter }, name, new Vector3(position, 0), size);

    public IObject AddProp(string name, Vector3 position, Vector2 size, params int[] filter) =>
        Add(new Prop { kinds = filter }, name, position, size);

    /// <summary>Adds an entity on its own node below the area (or below <paramref name="under"/>).</summary>
    public T Add<T>(T entity, string name, Vector3 position, Vector2 size, Node? under = null) where T : IEntity
    {
        var node = new Node(World, name) { LocalPosition = position };
        node.AddComponent(entity);
        node.AddComponent<BoxCollider2D>().Size = size;
        node.SetParent(under ?? Area);
        return entity;
    }

    public void Press(int pointerId, Vector2 world)
    {
        Host.PressWorld(pointerId, world);
        Host.Step();
    }

    public void Drag(int pointerId, Vector2 world, int frames = 1)
    {
        Host.DragWorld(pointerId, world);
        Host.Step(frames);
    }

    public void Release(int pointerId, int frames = 1)
    {
        Host.Release(pointerId);
        Host.Step(frames);
    }

    /// <summary>Height an object rises above the finger holding it.</summary>
    public const float Lift = 1.5f;

    /// <summary>Picks the object up by its middle and lets go once it has lifted and caught up with the finger,
    /// its middle at <paramref name="to"/> (the finger being <see cref="Lift"/> lower).</summary>
    public void Carry(IObject o, Vector2 to, int pointerId = 0)
    {
        Press(pointerId, new Vector2(o.Position.X, o.Position.Y));
        Drag(pointerId, to - new Vector2(0, Lift), 90);
        Release(pointerId);
    }

    public void Dispose()
    {
        if (ownsHost)
        {
            Host.Dispose();
        }
    }

    private sealed class Prop : IObject
    {
        public int[] kinds = [];

        public override void Init()
        {
            id = ID.SIMPLE;
            onReleaseFilter.AddInteractors(kinds);
        }
    }

    private static IAudioClip Sound(string key) => new() { key = key, clip = new AudioClip(key, new float[16], 8000, 1) };
}
