/*
 * Builds a headless world holding one interactive area, its camera and its main ground, then fills
 * it with props through the same Add that callers use for extra entities. The area joins the
 * fixture scene before any prop is added, so props enter a scene that already exists. The instance
 * owns the host, and disposing it disposes the host.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Core;

/// <summary>A wide fixed area (200 × 10 units, the camera at its middle) packed with props on a grid, half overlapping their neighbours.</summary>
internal sealed class BenchArea : IDisposable
{
    public BenchArea(int props)
    {
        Host = new HeadlessHost(seed: 3);
        var world = Host.World;
        Area = new Node(world, "Area");
        Area.AddComponent<BoxCollider2D>().Size = new Vector2(200, 10);
        var cameraNode = new Node(world, "Camera");
        cameraNode.AddComponent<Camera>();
        cameraNode.SetParent(Area, keepWorld: false);
        var groundNode = new Node(world, "MainGround") { LocalPosition = new Vector3(0, -2.5f, 0) };
        var ground = groundNode.AddComponent<IEMainGround>();
        ground.width = 200;
        ground.height = 5;
        ground.depth = 10;
        groundNode.AddComponent<BoxCollider2D>();
        groundNode.SetParent(Area, keepWorld: false);
        // The system is made by hand so that its ground is set before it becomes a component of
        // the area.
        System = new InteractiveSystem { mainGround = ground };
        Area.AddComponent(System);
        Host.CreateFixture("bench").AddRoot(Area);

        const int Rows = 10;
        for (int i = 0; i < props; i++)
        {
            // Fills a column of ten upwards before moving right. With 2000 props there are 200
            // columns 0.995 apart, so prop 25 is in column 2, row 5, at (-97.51, -2). Rows are 0.5
            // apart and props 1 high, hence the half overlap.
            var at = new Vector2(-99.5f + (i / Rows * (199f / (props / Rows))), -4.5f + (i % Rows * 0.5f));
            Add(new Prop(), $"Prop{i}", new Vector3(at, 0), Vector2.One);
        }
    }

    public HeadlessHost Host { get; }

    public Node Area { get; }

    public InteractiveSystem System { get; }

    public T Add<T>(T entity, string name, Vector3 position, Vector2 size) where T : IEntity
    {
        var node = new Node(Host.World, name) { LocalPosition = position };
        node.AddComponent(entity);
        node.AddComponent<BoxCollider2D>().Size = size;
        node.SetParent(Area);
        return entity;
    }

    public void Dispose() => Host.Dispose();

    internal sealed class Prop : IObject
    {
        public override void Init()
        {
            id = ID.SIMPLE;
            onReleaseFilter.AddInteractors(ID.GROUND, ID.GROUNDSURFACE);
        }
    }
}
