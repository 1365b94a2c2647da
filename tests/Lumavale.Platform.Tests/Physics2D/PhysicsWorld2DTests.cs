/*
 * Tests the 2D physics queries: point, ray and collider overlap. Each test builds a fixture,
 * changes nodes or colliders, and compares the names that come back, usually in front-to-back
 * order: lower world z first, then lower instance id. The tests cover masks, triggers, colliders
 * leaving and returning, movement, exact shapes and ray distances. A randomised test compares the
 * queries with a plain scan over the whole collider list. Small helpers at the end run a named
 * query, or take a collider out of play in a named way.
 */
using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Physics2D;

public class PhysicsWorld2DTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Five colliders stacked round the origin, made in the order a..e; front to back: e b d c a.</summary>
    private static PhysicsFixture Stack()
    {
        // World z decides first: e is -5 + 1 = -4, b and d are both -1, c is 2 and a is 3. The tie
        // goes to b because it was made before d, so changing the order of creation here changes
        // the expected strings.
        var f = new PhysicsFixture();
        f.Box("a", 0, 0, z: 3);
        f.Circle("b", 0, 0, z: -1);
        f.Box("c", 0, 0, z: 2, rotation: 45);
        f.Add<PolygonCollider2D>("d", 0, 0, z: -1);
        var parent = new Node(f.World, "parent") { LocalPosition = new Vector3(0, 0, -5) };
        var child = new Node(f.World, "e") { LocalPosition = new Vector3(0, 0, 1) };
        child.SetParent(parent, keepWorld: false);
        child.AddComponent<CircleCollider2D>();
        f.Scene.AddRoot(parent);
        return f;
    }

    [Theory]
    [InlineData("point", 16, "e b d c a")]
    [InlineData("point", 2, "e b")]
    [InlineData("point", 1, "e")]
    [InlineData("ray", 16, "e b d c a")]
    [InlineData("ray", 3, "e b d")]
    [InlineData("still ray", 16, "e b d c a")]
    [InlineData("overlap", 16, "e b d c a")]
    [InlineData("overlap", 4, "e b d c")]
    [InlineData("point", 0, "")]
    public void Results_run_front_to_back_by_z_then_instance_id_and_a_short_buffer_keeps_the_front(string query, int buffer, string expected)
    {
        using var f = Stack();
        // The probe sits alone on layer 31 and the mask clears that bit, so point and ray queries
        // over the same spot do not report it.
        var probe = f.Box("probe", 0, 0.1f, 0.2f, 0.2f, z: 50, layer: 31);

        Assert.Equal(expected, Query(f, query, buffer, probe, mask: ~(1 << 31)));
    }

    [Theory]
    [InlineData(new[] { "Layer_8" }, "eight")]
    [InlineData(new[] { "Layer_8", "Layer_9" }, "eight nine")]
    [InlineData(new[] { "Default", "Nope" }, "zero")]
    [InlineData(new string[0], "")]
    public void Only_colliders_on_masked_layers_are_found(string[] layers, string expected)
    {
        using var f = new PhysicsFixture();
        f.Box("zero", 0, 0, z: 0);
        f.Box("eight", 0, 0, z: 1, layer: 8);
        f.Box("nine", 0, 0, z: 2, layer: 9);
        int mask = f.Physics.Layers.GetMask(layers);
        var filter = new ContactFilter2D { UseLayerMask = true, LayerMask = mask };
        // The probe is on layer 0, so point and ray queries find it whenever the mask includes
        // Default. Its name is therefore stripped from those two results; the overlap query never
        // returns its own collider and needs no stripping.
        var probe = f.Box("probe", 0, 0, z: 9, layer: 0);

        Assert.Equal(expected, Query(f, "point", 16, probe, mask).Replace("probe", "", StringComparison.Ordinal).Trim());
        Assert.Equal(expected, Query(f, "ray", 16, probe, mask).Replace("probe", "", StringComparison.Ordinal).Trim());
        Assert.Equal(expected, f.OverlapHits(probe, filter));
    }

    [Fact]
    public void A_node_moved_to_another_layer_is_masked_by_its_new_one()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("b", 0, 0);

        // The layer changes after the collider has joined the world, so a layer remembered at
        // registration would fail both checks below.
        box.Node.Layer = 9;

        Assert.Equal("", f.PointHits(0, 0, 1 << 0));
        Assert.Equal("b", f.PointHits(0, 0, 1 << 9));
    }

    /// <summary>
    /// These strings select the cases in Leave, which has no default branch: a new entry without a
    /// matching case would remove nothing.
    /// </summary>
    public static TheoryData<string> WaysToLeave => ["disable", "deactivate node", "deactivate parent", "destroy node", "destroy collider", "unparent into nowhere"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Colliders_that_are_not_enabled_on_live_nodes_are_never_found(string how)
    {
        using var f = new PhysicsFixture();
        var parent = new Node(f.World, "parent");
        var node = new Node(f.World, "gone");
        node.SetParent(parent);
        var gone = node.AddComponent<BoxCollider2D>();
        f.Scene.AddRoot(parent);
        f.Box("stays", 0, 0, z: 1);
        var probe = f.Circle("probe", 0.2f, 0, z: 2);
        // Proves that the collider can be found at first, so its absence later is due to the way
        // it left.
        Assert.Equal("gone stays probe", f.PointHits(0, 0));

        Leave(f, how, gone);
        // One step runs before the checks, so the test demands that the collider is gone after a
        // frame, not at once.
        f.World.Step(Frame);

        Assert.Equal("stays probe", f.PointHits(0, 0));
        Assert.Equal("stays", f.OverlapHits(probe, ContactFilter2D.NoFilter()));
        // The count shows that the collider has really left the physics world and is not merely
        // filtered out of results.
        Assert.Equal(2, f.Physics.ColliderCount);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate node")]
    [InlineData("deactivate parent")]
    public void A_collider_switched_back_on_is_found_again_where_its_node_now_is(string how)
    {
        using var f = new PhysicsFixture();
        var parent = new Node(f.World, "parent");
        var node = new Node(f.World, "back");
        node.SetParent(parent);
        var collider = node.AddComponent<BoxCollider2D>();
        f.Scene.AddRoot(parent);

        Leave(f, how, collider);
        // The node moves while its collider is out of play, so the new place has to be picked up
        // on return. A position remembered from before would answer at the origin.
        node.LocalPosition = new Vector3(7, 0, 0);
        // All three switches are turned on whichever one was used, so one body serves the three
        // rows. No step runs before the queries: the return must take effect at once.
        collider.Enabled = true;
        node.SetActive(true);
        parent.SetActive(true);

        Assert.Equal("back", f.PointHits(7, 0));
        Assert.Equal("", f.PointHits(0, 0));
    }

    [Fact]
    public void A_moved_node_is_found_at_its_new_place_and_not_at_its_old_one()
    {
        using var f = new PhysicsFixture();
        var parent = new Node(f.World, "parent");
        var child = new Node(f.World, "child") { LocalPosition = new Vector3(3, 0, 0) };
        child.SetParent(parent, keepWorld: false);
        child.AddComponent<BoxCollider2D>();
        f.Scene.AddRoot(parent);
        var mover = f.Circle("mover", 0, 0);
        Assert.Equal("child", f.PointHits(3, 0));

        // Many moves between two queries; each lands in another cell.
        for (int i = 1; i <= 50; i++)
        {
            mover.Node.LocalPosition = new Vector3(i * 3.3f, -i, 0);
        }

        // Just the parent changes here, so the move has to reach the child's collider through the
        // hierarchy. The child's local (3, 0) turns by 90 degrees to (0, 3), and the parent's
        // position then brings it to (-40, 3).
        parent.LocalRotation = 90;
        parent.LocalPosition = new Vector3(-40, 0, 0);

        Assert.Equal("mover", f.PointHits(50 * 3.3f, -50));
        Assert.Equal("child", f.PointHits(-40, 3));
        Assert.Equal("", f.PointHits(0, 0));
        Assert.Equal("", f.PointHits(3, 0));
    }

    [Fact]
    public void A_collider_bigger_than_many_cells_is_found_all_along_it()
    {
        using var f = new PhysicsFixture();
        // The floor covers x from -200 to 200 and y from -1.5 to -0.5. The probe's lowest point is
        // y = -0.6, so it dips 0.1 into the floor far from the floor's centre.
        var floor = f.Box("floor", 0, -1, 400, 1);
        var probe = f.Circle("probe", 150, 0, radius: 0.6f);

        Assert.Equal("floor", f.PointHits(-199, -1));
        Assert.Equal("floor", f.OverlapHits(probe, ContactFilter2D.NoFilter()));

        floor.Node.LocalPosition = new Vector3(0, 10, 0);
        // The floor now covers y from 9.5 to 10.5, well above the probe. A stale entry from its
        // old place would still report it.
        Assert.Equal("", f.OverlapHits(probe, ContactFilter2D.NoFilter()));
        Assert.Equal("floor", f.PointHits(199, 10));

        // Shrunk, it goes back into the grid's cells.
        floor.Size = new Vector2(1, 1);
        Assert.Equal("floor", f.PointHits(0, 10));
        // At width 1 the floor ends at x = 0.5, so an entry left over from its long shape would
        // wrongly answer here.
        Assert.Equal("", f.PointHits(199, 10));
    }

    [Fact]
    public void Overlap_tests_true_shapes_where_bounds_would_overlap()
    {
        using var f = new PhysicsFixture();
        var square = f.Box("square", 0, 0);
        f.Box("turned far", 1.3f, 1.3f, rotation: 45); // bounds reach the square's corner, its edge does not
        // The square's corner (-0.5, -0.5) is 0.25 from this centre on both axes. The turned box
        // reaches points whose two offsets add up to at most 0.707, so 0.5 is inside.
        f.Box("turned near", -0.75f, -0.75f, rotation: 45);
        // The nearest corner is 0.4 away on both axes, a distance of 0.566, beyond the radius of
        // 0.5 although the bounds overlap. The next circle is 0.3 away on both axes, or 0.424, and
        // touches.
        f.Circle("round far", 0.9f, -0.9f);
        f.Circle("round near", -0.8f, 0.8f);
        f.Add<PolygonCollider2D>("wedge far", 0.6f, 0, setup: p => p.Points = [new(0.3f, 0), new(1, 0), new(1, 1)]);
        f.Add<PolygonCollider2D>("wedge near", 0, -0.6f, setup: p => p.Points = [new(0, 0), new(1, 0), new(0, 1)]);

        // All the shapes share z = 0, so the hits come in the order they were made.
        Assert.Equal("turned near round near wedge near", f.OverlapHits(square, ContactFilter2D.NoFilter()));
    }

    [Fact]
    public void Contact_filters_leave_out_triggers_unless_asked_and_never_return_the_collider_itself()
    {
        using var f = new PhysicsFixture();
        // With z = 0 this collider would head the list if a query returned it, so its absence from
        // the strings below is a real check.
        var me = f.Circle("me", 0, 0);
        f.Circle("solid", 0.5f, 0, z: 1);
        f.Circle("sensor", -0.5f, 0, z: 2).IsTrigger = true;
        f.Circle("far", 5, 0);

        // A default filter has UseTriggers off and leaves the sensor out, while NoFilter lets
        // triggers through.
        Assert.Equal("solid", f.OverlapHits(me, default));
        Assert.Equal("solid sensor", f.OverlapHits(me, new ContactFilter2D { UseTriggers = true }));
        Assert.Equal("solid sensor", f.OverlapHits(me, ContactFilter2D.NoFilter()));
    }

    [Fact]
    public void A_ray_finds_everything_along_it_with_where_and_how_far_it_first_touched()
    {
        using var f = new PhysicsFixture();
        f.Box("near box", 2, 0, z: 5);
        f.Circle("circle", 5, 0, z: 1);
        f.Box("turned", 8, 0, rotation: 45, z: 3);
        f.Circle("beyond", 12, 0);
        f.Circle("aside", 5, 1.2f);
        var hits = new RaycastHit2D[8];

        // The direction has length 3 but the distance is in world units. If the two were
        // multiplied, the ray would reach x = 30 and also hit "beyond", whose near edge is at
        // 11.5.
        int count = f.Physics.Raycast(new Vector2(0, 0), new Vector2(3, 0), 10, LayerTable.AllLayers, hits);

        // Ray hits are ordered by z, not by distance: z 1, 3, 5 gives distances 4.5, 7.29, 1.5.
        // Code that wants the nearest hit has to look for it.
        Assert.Equal(["circle", "turned", "near box"], hits.Take(count).Select(h => h.Collider.Node.Name));
        Assert.Equal([4.5f, 8 - MathF.Sqrt(0.5f), 1.5f], hits.Take(count).Select(h => h.Distance), new Near());
        AssertNear(new Vector2(4.5f, 0), hits[0].Point);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)] // no length
    [InlineData(0f, 0f, 5f)] // no direction
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void A_ray_that_goes_nowhere_is_a_point_query_at_its_origin(float distance, float dx, float dy)
    {
        using var f = Stack();
        // A trap for rays that move after all: the origin is 0.56 from this centre and so outside
        // the circle, but a ray going right would enter it at about x = 0.51.
        f.Circle("beside", 1, 0);
        var hits = new RaycastHit2D[8];

        int count = f.Physics.Raycast(new Vector2(0.45f, 0.1f), new Vector2(dx, dy), distance, LayerTable.AllLayers, hits);

        Assert.Equal(f.PointHits(0.45f, 0.1f), PhysicsFixture.Names(hits.Take(count).Select(h => h.Collider).ToArray()));
        // A hit without travel reports distance 0 and the origin itself as the point of contact.
        Assert.All(hits.Take(count), h => Assert.Equal((0f, new Vector2(0.45f, 0.1f)), (h.Distance, h.Point)));
    }

    [Fact]
    public void An_endless_ray_reaches_far_colliders()
    {
        using var f = new PhysicsFixture();
        f.Circle("far", 5000, 0);
        f.Circle("off the line", 5000, 3);
        var hits = new RaycastHit2D[4];

        // Origin plus direction times infinity would give y = 0 × ∞, which is NaN, so an endless
        // ray cannot simply be turned into a segment with an end point.
        int count = f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, LayerTable.AllLayers, hits);

        Assert.Equal(1, count);
        Assert.Equal(4999.5f, hits[0].Distance, 0.01f);
    }

    /// <summary>The broad phase must find exactly what checking every collider finds, in the same order,
    /// through a crowd of moving, turning, stretched shapes of every size.</summary>
    [Fact]
    public void The_broad_phase_agrees_with_checking_every_collider()
    {
        using var f = new PhysicsFixture();
        // The fixed seed makes runs repeatable. Adding, removing or reordering any random call
        // shifts the values that follow, and so changes the whole crowd.
        var random = new GameRandom(7);
        var all = new List<Collider2D>();
        for (int i = 0; i < 600; i++)
        {
            all.Add(AddRandom(f, random, i));
        }

        var results = new Collider2D[12];
        var hits = new RaycastHit2D[12];
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 60; i++)
            {
                // The same collider may be drawn twice in a round, and disabled ones are moved
                // too.
                Place(all[random.Range(0, all.Count)].Node, random);
            }

            for (int q = 0; q < 40; q++)
            {
                var point = RandomPoint(random);
                // About half the queries look at all layers; the others pick one of layers 0 to 2,
                // the range the nodes are spread over.
                int mask = random.Value < 0.5f ? LayerTable.AllLayers : 1 << random.Range(0, 3);
                int count = f.Physics.OverlapPoint(point, mask, results);
                Assert.Equal(Scan(all, c => InMask(c, mask) && c.OverlapPoint(point), results.Length), results.Take(count));

                var probe = all[random.Range(0, all.Count)];
                count = f.Physics.Overlap(probe, ContactFilter2D.NoFilter(), results);
                // The scan does not leave the probe out, so Overlap and Overlaps must agree about
                // the probe itself, and also when the drawn probe is disabled.
                Assert.Equal(Scan(all, probe.Overlaps, results.Length), results.Take(count));

                var direction = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
                float distance = random.Range(0f, 30f);
                count = f.Physics.Raycast(point, direction, distance, mask, hits);
                // Raycast takes a direction of any length, but the segment test needs a real end
                // point, so the direction is normalised before it is scaled by the distance.
                var end = point + (Vector2.Normalize(direction) * distance);
                Assert.Equal(Scan(all, c => InMask(c, mask) && HitsSegment(c, point, end), hits.Length), hits.Take(count).Select(h => h.Collider));
            }
        }
    }

    private static Collider2D AddRandom(PhysicsFixture f, GameRandom random, int i)
    {
        var node = new Node(f.World, $"n{i}") { Layer = random.Range(0, 3) };
        // About 3 in 100 shapes are 20 to 200 units across, to mix colliders that span many cells
        // with small ones.
        float size = random.Value < 0.03f ? random.Range(20f, 200f) : random.Range(0.2f, 3f);
        Collider2D collider = random.Range(0, 3) switch
        {
            0 => node.AddComponent<CircleCollider2D>(),
            1 => node.AddComponent<BoxCollider2D>(),
            _ => node.AddComponent<PolygonCollider2D>(),
        };
        switch (collider)
        {
            case CircleCollider2D c:
                c.Radius = size / 2;
                break;
            case BoxCollider2D b:
                b.Size = new Vector2(size, random.Range(0.2f, 3f));
                break;
            case PolygonCollider2D p:
                p.Points = [new(0, 0), new(size, 0), new(size * 0.5f, size)];
                break;
        }

        collider.Offset = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        Place(node, random);
        f.Scene.AddRoot(node);
        // Disabling comes after the node has joined the scene, so about one collider in ten has to
        // be taken out again rather than never being added.
        if (random.Value < 0.1f)
        {
            collider.Enabled = false;
        }

        return collider;
    }

    private static void Place(Node node, GameRandom random)
    {
        var p = RandomPoint(random);
        // There are just four whole z values for hundreds of colliders, so ties are common and the
        // instance id often decides the order.
        node.LocalPosition = new Vector3(p, random.Range(0, 4));
        node.LocalRotation = random.Range(0f, 360f);
        // A negative y scale mirrors the shape, which reverses the winding of a polygon, and a
        // value near zero squashes it almost flat.
        node.LocalScale = new Vector3(random.Range(0.5f, 2f), random.Range(-2f, 2f), 1);
    }

    private static Vector2 RandomPoint(GameRandom random) => new(random.Range(-60f, 60f), random.Range(-20f, 20f));

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.Layer)) != 0;

    private static bool HitsSegment(Collider2D c, Vector2 from, Vector2 to) => c.HitBySegment(from, to, out _);

    /// <summary>
    /// The reference answer: test the whole list, sort by z and then instance id, and cut to the
    /// buffer last. Cutting before sorting would keep arbitrary hits instead of the front ones.
    /// </summary>
    private static IEnumerable<Collider2D> Scan(List<Collider2D> all, Func<Collider2D, bool> keep, int buffer) =>
        all.Where(c => c.IsActiveAndEnabled && keep(c)).OrderBy(c => c.WorldZ).ThenBy(c => c.InstanceId).Take(buffer);

    /// <summary>
    /// The variants meet at (0, 0.1), so one expected string can serve them all. The ray climbs
    /// from y = -3 for 3.1 units and ends there, and the still ray starts there with no direction.
    /// Any unknown query name also runs as the still ray.
    /// </summary>
    private static string Query(PhysicsFixture f, string query, int buffer, Collider2D probe, int mask)
    {
        switch (query)
        {
            case "point":
                return f.PointHits(0, 0.1f, mask, buffer);
            case "overlap":
                return f.OverlapHits(probe, new ContactFilter2D { UseLayerMask = true, LayerMask = mask, UseTriggers = true }, buffer);
            default:
                var hits = new RaycastHit2D[buffer];
                var (origin, direction) = query == "ray" ? (new Vector2(0, -3), Vector2.UnitY) : (new Vector2(0, 0.1f), Vector2.Zero);
                int count = f.Physics.Raycast(origin, direction, 3.1f, mask, hits);
                return PhysicsFixture.Names(hits.Take(count).Select(h => h.Collider).ToArray());
        }
    }

    private static void Leave(PhysicsFixture f, string how, Collider2D collider)
    {
        var node = collider.Node;
        switch (how)
        {
            case "disable":
                collider.Enabled = false;
                break;
            case "deactivate node":
                node.SetActive(false);
                break;
            case "deactivate parent":
                // Needs a node that has a parent; for a root node this throws.
                node.Parent!.SetActive(false);
                break;
            case "destroy node":
                f.World.Destroy(node);
                break;
            case "destroy collider":
                f.World.Destroy(collider);
                break;
            case "unparent into nowhere":
                // The new parent is never added to a scene, so the node leaves the live tree
                // without being disabled or destroyed.
                node.SetParent(new Node(f.World, "detached"));
                break;
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance allows no useful hash: two values that count as equal could
        /// hash apart. A constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
