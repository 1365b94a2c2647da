/*
 * Checks which sprites reach the draw list and in what order: sorting by order, z and instance id,
 * render groups, culling against the camera, and what is left out when disabled, inactive or
 * without a sprite. Most tests change the scene and call DrawnNames, which runs a whole frame and
 * joins the names in draw order, so several calls in one test follow the effect of each change.
 * The allocation test calls Build directly on a list it reuses, leaving the frame runner out of
 * the measurement.
 */
using System.Globalization;
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class RenderModelTests
{
    // Each sprite is "name:order:z", created in the order written (so instance ids rise left to right).
    [Theory]
    [InlineData("a:0:0 b:1:0 c:-1:0", "c a b")]
    [InlineData("near:0:-5 far:0:5 mid:0:0", "far mid near")]
    [InlineData("second:0:0 first:0:0", "second first")]
    [InlineData("top:2:9 front:1:-9 back:1:9", "back front top")]
    public void Sorts_by_order_then_larger_z_first_then_instance_id(string sprites, string expected)
    {
        // The camera stands at z −50, so a larger z is farther away and must be drawn earlier. In
        // the last row top has the largest order and comes last in spite of its z of 9, while back
        // (z 9) precedes front (z −9) at order 1.
        using var f = new RenderFixture();
        foreach (var entry in sprites.Split(' '))
        {
            var parts = entry.Split(':');
            f.AddSprite(parts[0], new Vector3(0, 0, Parse(parts[2])), order: int.Parse(parts[1], CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, f.DrawnNames());
    }

    [Fact]
    public void A_render_group_sorts_its_tree_as_one_unit_at_its_order_and_z()
    {
        using var f = new RenderFixture();
        f.AddSprite("looseLow", Vector3.Zero, order: 0);
        f.AddSprite("looseBehind", new Vector3(0, 0, 1), order: 5);
        var groupNode = f.AddNode("Group", Vector3.Zero);
        var group = groupNode.AddComponent<RenderGroup>();
        group.SortingOrder = 5;
        f.AddSprite("g1", Vector3.Zero, order: 0, parent: groupNode);
        f.AddSprite("g2", Vector3.Zero, order: -3, parent: groupNode);
        f.AddSprite("g3", new Vector3(0, 0, 10), order: -3, parent: groupNode);
        var inner = f.AddNode("Inner", Vector3.Zero, groupNode);
        // An enabled group inside another has no say in the sorting: i1 competes in the outer
        // group with its own order 1 and comes last there. The −100 counts only once the outer
        // group is disabled.
        inner.AddComponent<RenderGroup>().SortingOrder = -100;
        f.AddSprite("i1", Vector3.Zero, order: 1, parent: inner);
        f.AddSprite("looseFront", new Vector3(0, 0, -1), order: 5);
        f.AddSprite("looseHigh", Vector3.Zero, order: 6);

        // The group stands at order 5 and z 0, between looseBehind (z 1) and looseFront (z −1).
        // Inside, order −3 comes first, with g3 ahead of g2 for its larger z. That z of 10 doesn't
        // lift g3 past looseBehind, because only the group's z is compared outside.
        Assert.Equal("looseLow looseBehind g3 g2 g1 i1 looseFront looseHigh", f.DrawnNames());

        // Moving the group behind the loose sprite of the same order carries the whole tree.
        groupNode.LocalPosition = new Vector3(0, 0, 2);
        Assert.Equal("looseLow g3 g2 g1 i1 looseBehind looseFront looseHigh", f.DrawnNames());

        // Without the outer group the inner one is the unit; the rest sort on their own.
        group.Enabled = false;
        // The group node is still at z 2, and its children inherit that: g1 and looseLow share
        // order 0, but g1 is now farther back and is drawn first.
        Assert.Equal("i1 g3 g2 g1 looseLow looseBehind looseFront looseHigh", f.DrawnNames());
    }

    [Fact]
    public void Reparenting_out_of_a_group_sorts_the_sprite_on_its_own_again()
    {
        using var f = new RenderFixture();
        var groupNode = f.AddNode("Group", Vector3.Zero);
        groupNode.AddComponent<RenderGroup>().SortingOrder = 10;
        var member = f.AddSprite("member", Vector3.Zero, order: 0, parent: groupNode);
        f.AddSprite("other", Vector3.Zero, order: 5);
        // As a member it stands at the group's order 10, above other at 5; on its own its order 0
        // puts it below.
        Assert.Equal("other member", f.DrawnNames());

        member.Node.SetParent(null);
        Assert.Equal("member other", f.DrawnNames());
    }

    // The camera sees x in [-8.89, 8.89] and y in [-5, 5]; the sprite is one unit square.
    [Theory]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(9.3f, 0, 0, 1, true)]
    [InlineData(9.5f, 0, 0, 1, false)]
    [InlineData(9.5f, 0, 45, 1, true)]
    [InlineData(0, 5.6f, 0, 1, false)]
    [InlineData(0, 5.6f, 0, 2.5f, true)]
    [InlineData(-9.5f, -5.6f, 0, 1, false)]
    public void Culls_sprites_outside_the_camera_view(float x, float y, float rotation, float scale, bool seen)
    {
        // An upright unit sprite reaches 0.5 from its centre: at x 9.5 its edge is at 9.0,
        // outside. Turned by 45° it reaches about 0.707, to 8.79, and is seen. At y 5.6 the edge
        // is at 5.1, and scale 2.5 brings it in to 4.35.
        using var f = new RenderFixture();
        var sprite = f.AddSprite("s", new Vector3(x, y, 0));
        sprite.Node.LocalRotation = rotation;
        sprite.Node.LocalScale = new Vector3(scale, scale, 1);

        Assert.Equal(seen ? "s" : "", f.DrawnNames());
    }

    [Fact]
    public void Culling_follows_the_camera_and_the_screen_shape()
    {
        using var f = new RenderFixture();
        // The sprite spans 11.5 to 12.5 while the view ends at 8.89. Moving the camera to x 4 puts
        // the edge at 12.89. A square screen narrows the half width to 5, so the edge falls back
        // to 9.
        f.AddSprite("s", new Vector3(12, 0, 0));
        Assert.Equal("", f.DrawnNames());

        f.Camera.Node.LocalPosition = new Vector3(4, 0, -50);
        Assert.Equal("s", f.DrawnNames());

        f.World.Screen.Resize(720, 720);
        Assert.Equal("", f.DrawnNames());
    }

    [Fact]
    public void Disabled_renderers_inactive_nodes_and_empty_sprites_are_not_drawn()
    {
        using var f = new RenderFixture();
        var off = f.AddSprite("off", Vector3.Zero);
        var hidden = f.AddSprite("hidden", Vector3.Zero);
        var parent = f.AddNode("Parent", Vector3.Zero);
        f.AddSprite("child", Vector3.Zero, parent: parent);
        var empty = f.AddSprite("empty", Vector3.Zero);
        var gone = f.AddSprite("gone", Vector3.Zero);
        f.AddSprite("shown", Vector3.Zero);

        off.Enabled = false;
        hidden.Node.SetActive(false);
        parent.SetActive(false);
        empty.Sprite = null;
        f.World.Destroy(gone.Node);
        Assert.Equal("shown", f.DrawnNames());
        // The count is of live renderers, here "empty" and "shown"; disabled, inactive and
        // destroyed ones have dropped out, including the child of an inactive parent.
        Assert.Equal(2, f.World.Rendering.RendererCount); // "empty" stays enabled, it just has nothing to draw

        off.Enabled = true;
        hidden.Node.SetActive(true);
        parent.SetActive(true);
        // Re-enabled renderers return to their places by creation, as their instance ids don't
        // change.
        Assert.Equal("off hidden child shown", f.DrawnNames());
    }

    [Fact]
    public void A_frame_without_a_camera_draws_nothing()
    {
        using var f = new RenderFixture();
        f.AddSprite("s", Vector3.Zero);
        Assert.Equal("s", f.DrawnNames());

        f.Camera.Enabled = false;
        // The draw list is read directly, because the renderer gets no second frame: FramesDrawn
        // stays at 1 from the frame above.
        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Equal(0, f.Runner.LastDrawList.Count);
        Assert.Equal(1, f.Renderer.FramesDrawn);
    }

    [Fact]
    public void The_draw_command_carries_tint_and_background_reaches_the_renderer()
    {
        using var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.Color = new Color(1, 0.5f, 0, 0.25f);
        f.Camera.Background = Color.FromHex("#203040");
        f.Runner.RunFrame(RenderFixture.Frame);

        // The tint arrives as it was set, with the colour channels not multiplied by alpha.
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), f.Runner.LastDrawList[0].Color);
        Assert.Same(RenderFixture.Square, f.Runner.LastDrawList[0].Sprite);
        Assert.Equal(Color.FromHex("#203040"), f.Renderer.LastBackground);
        Assert.Same(f.Camera, f.Renderer.LastCamera);
    }

    [Fact]
    public void A_steady_frame_builds_its_draw_list_without_allocating()
    {
        using var f = new RenderFixture();
        var random = new GameRandom(7);
        var mover = f.AddSprite("mover", Vector3.Zero);
        for (int g = 0; g < 5; g++)
        {
            var groupNode = f.AddNode($"Group{g}", new Vector3(random.Range(-8f, 8f), random.Range(-4f, 4f), g));
            groupNode.AddComponent<RenderGroup>().SortingOrder = g % 2;
            for (int i = 0; i < 40; i++)
            {
                f.AddSprite($"s{g}.{i}", new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-1f, 1f)), order: i % 3, parent: groupNode);
            }
        }

        var list = new DrawList();
        // The first build lets the list and the sorting reach their working size, so that growth
        // isn't counted. Later builds must reuse the same list.
        f.World.Rendering.Build(f.Camera, list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // One sprite moves on each pass, so the builds have a changed position to pick up.
            mover.Node.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            f.World.Rendering.Build(f.Camera, list);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Of 201 sprites some may be culled, as groups sit near the view's edges. More than 100
        // left shows that the builds had real work to do.
        Assert.True(list.Count > 100);
    }

    /// <summary>
    /// Invariant culture keeps the numbers in the test data readable on machines with other number
    /// formats.
    /// </summary>
    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
