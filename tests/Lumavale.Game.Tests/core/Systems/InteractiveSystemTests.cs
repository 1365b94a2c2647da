/*
 * Runs the area system through an AreaFixture and checks what it sets up by itself (camera tracks,
 * scrolling strip, scenery depth) and how it treats objects at the start, during a frame and when
 * they are dumped. Tests add nodes or objects first and call Begin afterwards, since the start is
 * what they observe. The small object classes at the end only record calls or override one hook,
 * so each result can be traced to the system.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Systems;

public sealed class InteractiveSystemTests
{
    [Fact]
    public void An_area_without_tracks_has_one_at_the_camera_height_and_a_fixed_strip()
    {
        using var area = new AreaFixture(a => a.Camera.Node.LocalPosition = new Vector3(0, 1, 0));
        area.Begin();

        Assert.Equal([1f], area.System.multilevelCameraTracks);
        Assert.IsType<IONoScrollingObject>(area.System.ScrollingListner);
        Assert.Equal(new Vector3(0, 1, -50), area.Camera.Node.LocalPosition);
        // The view is 2 × 5 = 10 units high and 10 × 1280 / 720, about 17.78, wide.
        Assert.Equal(new Vector2(2 * 5 * 1280f / 720f, 10), area.System.CameraSize);
    }

    [Fact]
    public void An_area_without_an_authored_strip_makes_a_scrolling_one()
    {
        using var area = new AreaFixture(fixedArea: false);
        area.Begin();

        var strip = area.System.ScrollingListner;
        Assert.IsNotType<IONoScrollingObject>(strip);
        Assert.Equal("ScrollingObject", strip.Node.Name);
        Assert.Equal(new Vector3(0, 0, 100), strip.Node.LocalPosition);
    }

    [Fact]
    public void Scenery_tagged_to_sort_gets_the_depth_of_its_bottom_on_the_main_ground()
    {
        Node? bush = null;
        using var area = new AreaFixture(a =>
        {
            bush = new Node(a.World, "Bush") { Tag = "SortOnInitialize", LocalPosition = new Vector3(1, -3, 7) };
            bush.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
            bush.SetParent(a.Area);
        });

        // The bush is centred at −3 and 2 high, so its bottom is at −4, and the depth there is −8
        // instead of the 7 it was given. Begin is not called: the depth must be in place once the
        // fixture is built.
        Assert.Equal(area.Ground.GetZOrder(-4), bush!.WorldPosition.Z, 4);
        Assert.Equal(-8f, bush.WorldPosition.Z, 4);
    }

    [Fact]
    public void Authored_objects_are_released_farthest_first_at_the_start()
    {
        var order = new List<string>();
        using var area = new AreaFixture();
        // The objects are added with depths 2, 1, 3, so neither the order of adding nor its
        // reverse gives the expected 3, 2, 1.
        foreach (var (name, z) in new[] { ("Middle", 2f), ("Near", 1f), ("Far", 3f) })
        {
            area.Add(new Ordered(order), name, new Vector3(0, -2, z), Vector2.One);
        }

        area.Begin();

        Assert.Equal(["Far", "Middle", "Near"], order);
    }

    [Fact]
    public void Objects_joining_during_the_frame_pass_update_from_the_next_frame_and_leavers_are_skipped()
    {
        using var area = new AreaFixture();
        Counter? newcomer = null;
        var spawner = area.Add(new Spawner(), "Spawner", new Vector3(0, -2, 0), Vector2.One);
        var leaver = area.Add(new Counter(), "Leaver", new Vector3(2, -2, 0), Vector2.One);
        // The spawner joins before the leaver, so its callback changes the set of objects while
        // the pass is still under way.
        spawner.Once = () =>
        {
            leaver.Node.SetActive(false);
            newcomer = area.Add(new Counter(), "Newcomer", new Vector3(4, -2, 0), Vector2.One);
        };

        area.Begin();
        // Begin must already have run one pass, or the newcomer would still be null here. Neither
        // object was updated in it; the next step updates the newcomer alone.
        Assert.Equal(0, leaver.Updates);
        Assert.Equal(0, newcomer!.Updates);
        area.Host.Step();

        Assert.Equal(0, leaver.Updates);
        Assert.Equal(1, newcomer.Updates);
    }

    [Fact]
    public void Dumped_objects_are_parked_hidden_unless_they_dispose_of_themselves()
    {
        using var area = new AreaFixture().Begin();
        var sock = area.AddProp("Sock", new Vector2(0, -2), Vector2.One);
        var phoenix = area.Add(new Phoenix(), "Phoenix", new Vector3(2, -2, 0), Vector2.One);

        area.System.Trash.Dump(sock);
        area.System.Trash.Dump(phoenix);

        // Only the sock is listed and hidden, because the phoenix answers true from OnDump and so
        // keeps its node active and out of the list.
        Assert.Equal([sock], area.System.Trash.list);
        Assert.False(sock.Node.ActiveSelf);
        Assert.Same(area.System.Trash.Node, sock.Node.Parent);
        Assert.False(area.System.IsRegistered(sock));
        Assert.True(phoenix.Node.ActiveSelf);
    }

    private class Counter : IObject
    {
        public int Updates { get; private set; }

        public override void Init() => id = ID.SIMPLE;

        public override void IUpdate() => Updates++;
    }

    private sealed class Spawner : Counter
    {
        public Action? Once { get; set; }

        public override void IUpdate()
        {
            // Cleared after the call, so later frames do not switch off the leaver again or add a
            // second newcomer.
            Once?.Invoke();
            Once = null;
        }
    }

    private sealed class Ordered(List<string> order) : IObject
    {
        public Ordered()
            : this([])
        {
        }

        public override void Init() => id = ID.SIMPLE;

        public override void OnReleased() => order.Add(Node.Name);
    }

    private sealed class Phoenix : IObject
    {
        public override void Init() => id = ID.SIMPLE;

        public override bool OnDump() => true;
    }
}
