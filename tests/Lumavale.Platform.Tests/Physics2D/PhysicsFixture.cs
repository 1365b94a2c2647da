/*
 * Builds a small world with one scene for the physics tests and turns query results into short
 * strings. Colliders are added through one generic method that the box and circle helpers call,
 * and the query helpers return hit names joined by spaces, in the order the physics world gave
 * them. A test can therefore check membership, order and count with one string comparison.
 * Disposing the fixture disposes the world.
 */
using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Physics2D;

/// <summary>A world with one scene to drop colliders into, and queries that answer with node names.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        World = new World(seed: 1);
        Scene = World.CreateScene("t");
    }

    public World World { get; }

    public Lumavale.Platform.Scene.Scene Scene { get; }

    public PhysicsWorld2D Physics => World.Physics;

    public T Add<T>(string name, float x, float y, float z = 0, float rotation = 0, int layer = 0, Action<T>? setup = null)
        where T : Collider2D, new()
    {
        var node = new Node(World, name) { LocalPosition = new Vector3(x, y, z), LocalRotation = rotation, Layer = layer };
        var collider = node.AddComponent<T>();
        // Setup runs before the node joins the scene, so size, radius or points are already set
        // when the collider enters the live world.
        setup?.Invoke(collider);
        Scene.AddRoot(node);
        return collider;
    }

    public BoxCollider2D Box(string name, float x, float y, float width = 1, float height = 1, float z = 0, float rotation = 0, int layer = 0) =>
        Add<BoxCollider2D>(name, x, y, z, rotation, layer, b => b.Size = new Vector2(width, height));

    public CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, float z = 0, int layer = 0) =>
        Add<CircleCollider2D>(name, x, y, z, layer: layer, setup: c => c.Radius = radius);

    /// <summary>
    /// The buffer size is the most hits the query can return. Just the first count slots are read,
    /// since the rest of the array stays null and would break the name lookup.
    /// </summary>
    public string PointHits(float x, float y, int layerMask = LayerTable.AllLayers, int buffer = 16)
    {
        var results = new Collider2D[buffer];
        int count = Physics.OverlapPoint(new Vector2(x, y), layerMask, results);
        return Names(results.AsSpan(0, count));
    }

    public string OverlapHits(Collider2D collider, ContactFilter2D filter, int buffer = 16)
    {
        var results = new Collider2D[buffer];
        int count = Physics.Overlap(collider, filter, results);
        return Names(results.AsSpan(0, count));
    }

    public static string Names(ReadOnlySpan<Collider2D> colliders)
    {
        var names = new List<string>();
        foreach (var c in colliders)
        {
            names.Add(c.Node.Name);
        }

        // No hits give an empty string. Names that contain spaces run together, so expected
        // strings must be spelled with that in mind.
        return string.Join(' ', names);
    }

    public void Dispose() => World.Dispose();
}
