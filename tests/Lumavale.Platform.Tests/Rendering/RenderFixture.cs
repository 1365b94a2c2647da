using System.Numerics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

/// <summary>A world with a 1280x720 screen, a camera of orthographic size 5 at the origin (z −50) and a recording renderer.</summary>
internal sealed class RenderFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>One world unit square, pivot in the centre.</summary>
    public static readonly Sprite Square = new("sprites/test/square.svg", 100, 100, new Vector2(0.5f, 0.5f));

    public RenderFixture(int seed = 1)
    {
        World = new World(seed);
        Scene = World.CreateScene("render");
        var cameraNode = new Node(World, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        Camera = cameraNode.AddComponent<Camera>();
        Scene.AddRoot(cameraNode);
        Runner = new FrameRunner(World, Renderer);
    }

    public World World { get; }

    public Lumavale.Platform.Scene.Scene Scene { get; }

    public Camera Camera { get; }

    public RecordingRenderer Renderer { get; } = new();

    public FrameRunner Runner { get; }

    public SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, Node? parent = null, Sprite? sprite = null)
    {
        var node = new Node(World, name) { LocalPosition = position };
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? Square;
        renderer.SortingOrder = order;
        if (parent is null)
        {
            Scene.AddRoot(node);
        }
        else
        {
            node.SetParent(parent, keepWorld: false);
        }

        return renderer;
    }

    public Node AddNode(string name, Vector3 position, Node? parent = null)
    {
        var node = new Node(World, name) { LocalPosition = position };
        if (parent is null)
        {
            Scene.AddRoot(node);
        }
        else
        {
            node.SetParent(parent, keepWorld: false);
        }

        return node;
    }

    /// <summary>A drawable of type T on a new node; it is live at once, so set it up before the next frame.</summary>
    public T Add<T>(string name, Vector3 position, Node? parent = null) where T : Drawable, new() =>
        AddNode(name, position, parent).AddComponent<T>();

    /// <summary>Runs a frame and returns the drawn nodes' names in draw order.</summary>
    public string DrawnNames()
    {
        Runner.RunFrame(Frame);
        return string.Join(' ', Renderer.LastCommands.Select(NameOf));
    }

    public string NameOf(DrawCommand command)
    {
        var drawables = new List<Drawable>();
        World.FindComponents(drawables);
        return drawables.First(d => d.InstanceId == command.InstanceId).Node.Name;
    }

    public void Dispose() => World.Dispose();
}
