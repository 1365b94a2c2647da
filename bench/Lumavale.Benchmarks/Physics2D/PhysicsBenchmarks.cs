/*
 * Setup fills one world with colliders and picks 64 of them as probes. The four benchmarks form
 * two pairs, and in each the world's own query runs against a plain loop over the whole array,
 * which is the baseline of its category. They share one result buffer, and one counter that moves
 * on at each call, so successive calls ask about different places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Physics2D;

/// <summary>
/// A crowded area: 10,000 boxes and circles (0.3 to 2 units) over 400 x 40 units. The point query (a finger
/// press) and one collider's overlap query (a dragged toy) against checking every collider, in the same run.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int ColliderCount = 10_000;
    /// <summary>
    /// Must stay a power of two, since the probe index is wrapped with a mask of ProbeCount - 1.
    /// </summary>
    private const int ProbeCount = 64;

    private readonly Collider2D[] results = new Collider2D[16];
    private readonly Vector2[] points = new Vector2[ProbeCount];
    private readonly Collider2D[] probes = new Collider2D[ProbeCount];
    private Collider2D[] all = [];
    private World world = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var scene = world.CreateScene("bench");
        var random = world.Random;
        all = new Collider2D[ColliderCount];
        for (int i = 0; i < ColliderCount; i++)
        {
            var node = new Node(world, $"c{i}")
            {
                LocalPosition = new Vector3(random.Range(-200f, 200f), random.Range(-20f, 20f), random.Range(0f, 10f)),
                LocalRotation = random.Range(0f, 360f),
            };
            // Even numbers become boxes and odd ones circles, 5,000 of each.
            all[i] = i % 2 == 0 ? AddBox(node, random) : AddCircle(node, random);
            scene.AddRoot(node);
        }

        for (int i = 0; i < ProbeCount; i++)
        {
            probes[i] = all[random.Range(0, ColliderCount)];
            // The centre of a real collider's bounds, so that a point query looks where something
            // lies and not at empty space.
            points[i] = probes[i].Bounds.Center;
        }

        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    [BenchmarkCategory("Point")]
    public int PointQuery() => world.Physics.OverlapPoint(NextPoint(), LayerTable.AllLayers, results);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Point")]
    public int PointScan()
    {
        var point = NextPoint();
        int count = 0;
        foreach (var collider in all)
        {
            if (collider.OverlapPoint(point))
            {
                // The returned count goes into the next call. The hits are already colliders, so
                // the key function hands them back, and being static it captures nothing.
                count = PhysicsWorld2D.InsertFrontToBack(results, count, collider, static c => c);
            }
        }

        return count;
    }

    [Benchmark]
    [BenchmarkCategory("Overlap")]
    public int OverlapQuery() => world.Physics.Overlap(NextProbe(), ContactFilter2D.NoFilter(), results);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Overlap")]
    public int OverlapScan()
    {
        var probe = NextProbe();
        int count = 0;
        foreach (var collider in all)
        {
            // The probe is itself one of these colliders, so the loop also tests it against
            // itself.
            if (collider.Overlaps(probe))
            {
                count = PhysicsWorld2D.InsertFrontToBack(results, count, collider, static c => c);
            }
        }

        return count;
    }

    private static BoxCollider2D AddBox(Node node, GameRandom random)
    {
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(random.Range(0.3f, 2f), random.Range(0.3f, 2f));
        return box;
    }

    private static CircleCollider2D AddCircle(Node node, GameRandom random)
    {
        var circle = node.AddComponent<CircleCollider2D>();
        // A radius of 0.15 to 1 gives diameters of 0.3 to 2, the same range as the box sides.
        circle.Radius = random.Range(0.15f, 1f);
        return circle;
    }

    /// <summary>
    /// The mask wraps the counter without a division: 63 gives 63, 64 gives 0 again. A negative
    /// counter would still land between 0 and 63.
    /// </summary>
    private Vector2 NextPoint() => points[next++ & (ProbeCount - 1)];

    private Collider2D NextProbe() => probes[next++ & (ProbeCount - 1)];
}
