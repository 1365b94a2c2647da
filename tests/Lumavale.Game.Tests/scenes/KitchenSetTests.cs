/*
 * Checks the shipped food and kitchen templates by playing them in a small area built for each
 * test. Begin runs a callback in which Put places the templates, then lets them settle; the test
 * presses, drags and releases through the fixture, steps time on, and reads the outcome from child
 * nodes, the colour of a glass's filler and the list of sounds played. Placing has to come before
 * settling, because glasses and food find their slot or board in that time. The content loader is
 * shared by the tests, while the fixture belongs to one test and is disposed after it.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The shipped kitchen and food templates, played the way a child plays them: the authored children, colliders,
/// clips and sounds have to fit the code, or the juice never reaches the glass and the knife never cuts.
/// </summary>
public sealed class KitchenSetTests : IDisposable
{
    private static readonly ContentLoader Content = GameContent.Open();

    /// <summary>
    /// Set by Begin and null until then, hence the null check in Dispose. xUnit makes a new
    /// instance for each case, so one field is enough.
    /// </summary>
    private AreaFixture? area;

    public void Dispose() => area?.Dispose();

    public static TheoryData<string> TemplateFiles()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "food", "kitchen" })
        {
            var dir = Path.Combine(ContentRoot.Find().Directory, "templates", folder);
            // Directory.GetFiles promises no order, so the names are sorted to list the cases the
            // same way on every machine. A file apple.json in the food folder becomes
            // "food/apple", the form Put expects.
            foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                data.Add($"{folder}/{Path.GetFileNameWithoutExtension(file)}");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Every_touch_box_is_big_enough_for_a_small_finger(string template)
    {
        // Nothing is authored up front: the template is put in after the area has started, and its
        // boxes are measured without another step.
        var a = Begin(_ => { });
        var node = Put(a, template, new Vector2(0, -3));

        foreach (var box in Boxes(node))
        {
            // Both sides must reach the limit: a box of 2 by 0.5 fails although its area is large.
            Assert.True(box.Size.X >= 0.6f && box.Size.Y >= 0.6f, $"{box.Node.Name} of {template} is {box.Size}");
        }
    }

    [Theory]
    [InlineData("apple", true)]
    [InlineData("orange", true)]
    [InlineData("strawberry", true)]
    [InlineData("banana", false)]
    public void A_fruit_let_go_on_the_juicer_turns_the_glass_in_its_slot_its_juice(string fruit, bool juicy)
    {
        Node juicer = null!, glass = null!, food = null!;
        var a = Begin(x =>
        {
            // The glass is placed at the juicer's own x, a little higher, so that settling seats
            // it in the slot.
            juicer = Put(x, "kitchen/juicer", new Vector2(-5, -3));
            glass = Put(x, "kitchen/glass_tall", new Vector2(-5, -2.68f));
            food = Put(x, $"food/{fruit}", new Vector2(2, -3));
        });
        // A precondition: with the glass outside the slot, the colour check below would say
        // nothing about the juicer.
        Assert.Equal("Slot", glass.Parent?.Name);

        Carry(a, food, Centre(juicer) + new Vector2(0, 0.6f));
        a.Host.StepSeconds(1.6f);

        // The expected colour comes from the fruit's own component, so recolouring a template
        // needs no change here. The banana row expects the filler to stay clear and, below, no
        // juicing sound.
        var expected = juicy ? food.GetComponent<IOEatableAdvanced>()!.juiceColor : Color.Clear;
        Assert.Equal(expected, Filler(glass));
        Assert.Equal(juicy, a.Sounds.Contains("juicing"));
    }

    [Theory]
    [InlineData("carrot", "CarrotSlices")]
    [InlineData("cucumber", "CucumberSlices")]
    [InlineData("tomato", "TomatoSlices")]
    public void The_knife_dragged_over_food_on_the_board_chops_it_into_slices(string vegetable, string slices)
    {
        Node board = null!, knife = null!, food = null!;
        var a = Begin(x =>
        {
            // The larger nearer value of the food puts it at z -0.6, in front of the board at
            // -0.5.
            board = Put(x, "kitchen/chopping_board", new Vector2(0, -3), nearer: 0.5f);
            food = Put(x, $"food/{vegetable}", new Vector2(0, -2.66f), nearer: 0.6f);
            knife = Put(x, "kitchen/knife", new Vector2(5, -3));
        });
        // The food must already lie on the board, since the slices are looked for among the
        // board's children.
        Assert.Same(board, food.Parent);

        a.Press(0, Centre(knife));
        // The finger stops one Lift below the food, because a held thing rides that far above it;
        // this brings the knife itself onto the food.
        a.Drag(0, Centre(food) - new Vector2(0, AreaFixture.Lift), 80);
        a.Release(0, 30);

        Assert.Contains(board.Children, c => c.Name == slices);
        Assert.Contains("chopping", a.Sounds);
        Assert.True(knife.FindChild("knife")!.ActiveSelf && !knife.FindChild("knifeAnim")!.ActiveSelf, "the knife is back at rest");
    }

    [Theory]
    [InlineData("bread_dough", "BreadLoaf")]
    [InlineData("cookie_dough", "Cookies")]
    public void Dough_put_in_the_open_oven_bakes_and_comes_out_on_a_new_plate(string dough, string product)
    {
        Node ovenNode = null!, food = null!;
        var a = Begin(x =>
        {
            ovenNode = Put(x, "kitchen/oven", new Vector2(-4, -3.5f));
            food = Put(x, $"food/{dough}", new Vector2(3, -3));
        });
        var oven = ovenNode.GetComponent<IOOven>()!;

        // The first tap opens the door; the dough is let go only after that.
        a.Press(0, Centre(ovenNode));
        a.Release(0);
        Carry(a, food, Centre(ovenNode));
        // Checked before time moves on, while the baking is still under way.
        Assert.True(oven.animObject!.ActiveSelf, "baking behind the closed door");
        a.Host.StepSeconds(2.1f);

        Assert.Equal(product, oven.getPlate()?.Child?.Node.Name);
        Assert.Equal(1, oven.currentState);
        // Other sounds are filtered out, but order and number still count: the door, then the
        // baking, then the door once more.
        Assert.Equal(["oven_door", "baking", "oven_door"], a.Sounds.Where(s => s is "oven_door" or "baking"));
    }

    [Fact]
    public void A_sausage_let_go_on_a_bun_makes_a_hot_dog()
    {
        Node bun = null!, sausage = null!;
        var a = Begin(x =>
        {
            bun = Put(x, "food/bun", new Vector2(-2, -3));
            sausage = Put(x, "food/sausage", new Vector2(2, -3));
        });

        // Let go slightly above the bun's middle. The hot dog is then expected directly under the
        // area, not under the bun.
        Carry(a, sausage, Centre(bun) + new Vector2(0, 0.2f));
        a.Host.Step(3);

        Assert.Contains(a.Area.Children, c => c.Name == "HotDog");
    }

    [Fact]
    public void Tapping_the_tap_fills_the_glass_under_its_spout_and_not_the_one_beside_it()
    {
        Node tap = null!, under = null!, beside = null!;
        var a = Begin(x =>
        {
            tap = Put(x, "kitchen/water_tap", new Vector2(0, 0.9f));
            // The spout is left of the tap's middle, so this glass stands at x -0.38 and the
            // other, at 1.6, is well clear of it.
            under = Put(x, "kitchen/glass_short", new Vector2(-0.38f, -1));
            beside = Put(x, "kitchen/glass_short", new Vector2(1.6f, -1));
        });

        a.Press(0, Centre(tap));
        a.Release(0);
        a.Host.StepSeconds(1.1f);

        Assert.True(tap.FindChild("watertap")!.ActiveSelf);
        Assert.Equal(tap.GetComponent<IOWaterTap>()!.liquidColor, Filler(under));
        Assert.Equal(Color.Clear, Filler(beside));
    }

    private AreaFixture Begin(Action<AreaFixture> author)
    {
        // Stored before it begins, so Dispose still reaches the fixture if Begin or a later step
        // throws.
        area = new AreaFixture(author);
        area.Begin();
        area.Host.StepSeconds(0.5f);
        return area;
    }

    /// <summary>An instance under the area, <paramref name="nearer"/> in front of things at the same height.</summary>
    private static Node Put(AreaFixture a, string template, Vector2 at, float nearer = 0) =>
        Content.LoadTemplate($"templates/{template}.json").Instantiate(a.World, new Vector3(at, -nearer), a.Area);

    /// <summary>Picks the thing up by the middle of its box and lets go with that middle at <paramref name="to"/>.</summary>
    private static void Carry(AreaFixture a, Node thing, Vector2 to)
    {
        a.Press(0, Centre(thing));
        // Subtracting Lift turns a goal for the thing into one for the finger: to bring the middle
        // to y -1, the finger goes to -1 minus Lift.
        a.Drag(0, to - new Vector2(0, AreaFixture.Lift), 90);
        a.Release(0);
    }

    /// <summary>
    /// The middle of the collider in the world, which may differ from the node's position. The node
    /// itself must carry the box; one on a child is not found.
    /// </summary>
    private static Vector2 Centre(Node node) => node.GetComponent<BoxCollider2D>()!.Bounds.Center;

    private static Color Filler(Node carrier) => carrier.FindChild("filler")!.GetComponent<SpriteRenderer>()!.Color;

    private static IEnumerable<BoxCollider2D> Boxes(Node node)
    {
        var boxes = new List<BoxCollider2D>();
        // The flag takes in inactive children, so parts hidden until they are used are measured as
        // well.
        node.GetComponentsInChildren(boxes, true);
        return boxes;
    }
}
