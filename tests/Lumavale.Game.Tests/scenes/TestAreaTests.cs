/*
 * Moves the toys of the test area with a simulated finger and checks where they come to rest and
 * in what order they are drawn. The constructor loads the scene and steps 90 frames, so every test
 * starts from props that have had time to settle. Carry does the whole pick-up, move and release,
 * and each row of Drops feeds it one prop and one target. The kind of entity named in the row then
 * selects which resting rules are checked.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The test area played as a child would: its toys settle at the start and land where they are put down.</summary>
public sealed class TestAreaTests : SceneTest
{
    /// <summary>Height an object rises above the finger holding it.</summary>
    private const float Lift = 1.5f;

    /// <summary>
    /// Node names in the scene. Each must carry a PlainProp, since the settling test looks up every
    /// one of them.
    /// </summary>
    private static readonly string[] Props =
        ["Ball", "Teddy", "Car", "Duck", "Banana", "HatBox", "Cup", "Apple", "FlowerPot", "Book", "Clock", "Block"];

    public TestAreaTests()
        : base(3)
    {
        host.LoadScene("scenes/testarea.json");
        host.Step(90);
    }

    private PlainProp Prop(string name) => Find(name).GetComponent<PlainProp>()!;

    private T Entity<T>(string name) where T : IEntity => Find(name).GetComponent<T>()!;

    /// <summary>Picks the prop up by its middle, carries it until its middle is at <paramref name="to"/>, lets go and waits for it to settle.</summary>
    private void Carry(PlainProp prop, Vector2 to)
    {
        host.PressWorld(0, new Vector2(prop.Position.X, prop.Position.Y));
        host.Step();
        // The held prop floats 1.5 above the finger, so the finger aims that much lower: to bring
        // a middle to y 1.5 it goes to y 0.
        host.DragWorld(0, to - new Vector2(0, Lift));
        // The prop gets 90 frames to catch up with the finger before release, and the same again
        // to land.
        host.Step(90);
        host.Release(0);
        host.Step(90);
    }

    [Theory]
    [InlineData("Ball", null)]
    [InlineData("HatBox", null)]
    [InlineData("Cup", null)]
    [InlineData("Book", "Counter")]
    [InlineData("FlowerPot", "Counter")]
    [InlineData("Clock", "Shelf")]
    [InlineData("Block", "Shelf")]
    public void An_authored_prop_rests_where_it_stands(string name, string? holder)
    {
        var prop = Prop(name);
        var before = prop.Position;
        host.Step(30);

        // Compared without tolerance: a prop that drifts even slightly during the 30 extra frames
        // was not authored at its resting place.
        Assert.Equal(before, prop.Position);
        Assert.Equal(holder, prop.Parent?.Node.Name);
        if (prop.Parent is IEGroundSurface surface)
        {
            // localY shifts the resting line from the surface's top: with a top of 1 and a localY
            // of -0.2, the prop's bottom is at 0.8.
            Assert.Equal(surface.Top + surface.localY, prop.Bottom, 3);
        }
    }

    [Fact]
    public void Every_prop_settles_inside_the_area_and_the_lower_ones_are_drawn_nearer()
    {
        var area = Find("TestArea").GetComponent<BoxCollider2D>()!.Bounds;
        var props = Props.Select(Prop).ToList();

        Assert.All(props, p =>
        {
            Assert.InRange(p.Left, area.Min.X, area.Max.X);
            Assert.InRange(p.Right, area.Min.X, area.Max.X);
            Assert.InRange(p.Bottom, area.Min.Y, area.Max.Y);
            Assert.InRange(p.Top, area.Min.Y, area.Max.Y);
        });
        // Props held by a surface have a parent, and those higher up have a bottom above the
        // floor's top, so both drop out. The rest are ordered from the lowest up.
        var onFloor = props.Where(p => p.Parent is null && p.Bottom < Entity<IEMainGround>("Floor").Top).OrderBy(p => p.Bottom).ToList();
        // Guards the order check below, which would pass on an empty or single-item list.
        Assert.True(onFloor.Count >= 5);
        // With the lowest prop first, z must already be in rising order, because a smaller z is
        // nearer. Equal depths pass.
        Assert.Equal(onFloor.Select(p => p.Position.Z).Order(), onFloor.Select(p => p.Position.Z));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Room", "Table")]
    [InlineData("Table", "Cup")]
    [InlineData("Counter", "Book")]
    [InlineData("Shelf", "Clock")]
    [InlineData("Teddy", "Ball")]
    [InlineData("Ball", "Banana")]
    [InlineData("Table", "HatBox")]
    public void Scenery_and_props_are_drawn_back_to_front(string behind, string inFront) =>
        Assert.True(DrawIndex(behind) < DrawIndex(inFront), $"{behind} should be drawn before {inFront}");

    /// <summary>
    /// Gives the place of the node's sprite in the current draw list. A lower index is painted
    /// earlier and so lies behind.
    /// </summary>
    private int DrawIndex(string name)
    {
        int renderer = Find(name).GetComponent<SpriteRenderer>()!.InstanceId;
        var commands = host.DrawList.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].InstanceId == renderer)
            {
                return i;
            }
        }

        // Throws instead of returning -1, which would count as drawn first and let a missing
        // background object pass.
        throw new InvalidOperationException($"{name} was not drawn");
    }

    /// <summary>Where a carried prop comes to rest: the entity that places it, and its bottom (NaN: where it was let go).</summary>
    public static TheoryData<string, float, float, string, float> Drops => new()
    {
        { "Ball", 3.4f, -0.2f, "TableTop", float.NaN },
        { "Ball", -1.0f, -1.8f, "Floor", float.NaN },
        { "Ball", 2.2f, -3.5f, "Floor", -3.6f },
        { "Ball", -6.3f, -2.0f, "Floor", float.NaN },
        { "Clock", -0.9f, -1.6f, "Floor", float.NaN },
        { "Duck", -0.3f, 1.5f, "Shelf", float.NaN },
        { "Duck", -0.3f, 2.8f, "Shelf", float.NaN },
        { "Duck", 1.6f, 2.5f, "Wall", float.NaN },
        { "Banana", 3.6f, 2.5f, "TableBack", float.NaN },
        { "Car", -4.6f, 1.0f, "Counter", float.NaN },
        { "Teddy", -4.4f, -1.0f, "Counter", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_carried_prop_ends_where_a_child_expects(string name, float x, float y, string placer, float bottom)
    {
        var prop = Prop(name);
        // y is where the prop's middle is let go, so its bottom is half its height lower: y -1.8
        // with height 1 gives -2.3.
        float letGoBottom = y - (prop.Height / 2);

        Carry(prop, new Vector2(x, y));

        // The ground and the wall leave the prop without a parent, while a surface becomes its
        // parent. Each kind also has its own rule for height and depth.
        switch (Find(placer).GetComponent<IEntity>())
        {
            case IEGround ground:
                Assert.Null(prop.Parent);
                // NaN in the row means that the prop stays at the height where it was let go. A
                // number is the height it is moved to, as for the ball let go at y -3.5, whose
                // bottom ends at -3.6.
                Assert.Equal(float.IsNaN(bottom) ? letGoBottom : bottom, prop.Bottom, 3);
                // A prop let go below the view slides up but keeps the depth of where it was let go.
                Assert.Equal(ground.GetZOrder(letGoBottom), prop.Position.Z, 3);
                break;
            case IEGroundSurface surface:
                Assert.Same(surface, prop.Parent);
                Assert.Equal(surface.Top + surface.localY, prop.Bottom, 3);
                // A smaller z is nearer the viewer, so the prop is drawn in front of the surface
                // that holds it.
                Assert.True(prop.Position.Z < surface.Node.WorldPosition.Z);
                break;
            case IEWall wall:
                Assert.Null(prop.Parent);
                Assert.Equal(wall.Bottom, prop.Bottom, 3);
                Assert.Equal(wall.Node.WorldPosition.Z - wall.depth, prop.Position.Z, 3);
                break;
        }

        var area = Find("TestArea").GetComponent<BoxCollider2D>()!.Bounds;
        // The small margin allows for rounding when a prop rests right against the area's side.
        Assert.InRange(prop.Left, area.Min.X - 1e-3f, area.Max.X + 1e-3f);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
