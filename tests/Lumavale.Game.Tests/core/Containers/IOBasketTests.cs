using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Containers;

/// <summary>A 3 × 2 basket standing on the floor at x −1.5..1.5, y −3..−1; what it holds rests at y −2.8, drawn behind its front.</summary>
public sealed class IOBasketTests : IDisposable
{
    private const float SlotY = -2.8f;
    private readonly AreaFixture area = new();
    private readonly IOBasket basket;

    public IOBasketTests()
    {
        basket = area.Add(new IOBasket(), "Basket", new Vector3(0, -2, 0), new Vector2(3, 2));
        var slot = new Node(area.World, "Slot");
        slot.SetParent(basket.Node, keepWorld: false);
        slot.LocalPosition = new Vector3(0, SlotY + 2, 0.5f);
        basket.slot = slot;
    }

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(1, 1, 0, true, true)]
    [InlineData(1, 2.5f, 0, true, false)] // taller than the basket
    [InlineData(3.5f, 1, 0, true, false)] // wider
    [InlineData(1, 1, -1.2f, true, false)] // over the left edge
    [InlineData(1, 1, 1.2f, true, false)] // over the right edge
    [InlineData(1, 2.5f, 0, false, true)] // taller, but the height is not matched
    [InlineData(2.9f, 2.5f, 0, false, false)] // then its area is still too large
    public void A_basket_takes_only_what_fits_inside_it(float width, float height, float releaseX, bool matchHeight, bool taken)
    {
        basket.MatchHeight = matchHeight;
        var toy = area.Add(new IOSimple(), "Toy", new Vector3(-6, -3, 0), new Vector2(width, height));
        area.Begin();

        area.Carry(toy, new Vector2(releaseX, -1.6f));
        area.Host.Step(20);

        Assert.Equal(taken, toy.Parent == basket);
        Assert.Equal(taken, basket.children.Contains(toy));
        if (taken)
        {
            Assert.Same(basket.slot, toy.Node.Parent);
            Assert.Equal(SlotY, toy.Bottom, 3);
            Assert.Equal(basket.slot!.WorldPosition.Z, toy.Position.Z, 3);
        }
    }

    [Fact]
    public void Dropped_in_from_above_it_bounces_in_for_about_a_second_without_a_thud()
    {
        // The toy reaches below its own box, so it is over the basket while still above its rim.
        var node = new Node(area.World, "Toy") { LocalPosition = new Vector3(-6, -3, 0) };
        var toy = node.AddComponent<IOSimple>();
        node.AddComponent<BoxCollider2D>();
        var reach = new Node(area.World, "InteracteeCollider") { Layer = Layer.Number(area.World, Layer.INTERACTABLE_8) };
        reach.AddComponent<BoxCollider2D>().Offset = new Vector2(0, -0.5f);
        reach.SetParent(node, keepWorld: false);
        node.SetParent(area.Area);
        area.Begin();
        int before = area.Sounds.Count;

        area.Carry(toy, new Vector2(0, -0.4f));
        var bottoms = new List<float>();
        for (int i = 0; i < 70; i++)
        {
            area.Host.Step();
            bottoms.Add(toy.Bottom);
        }

        Assert.Same(basket, toy.Parent);
        int settled = bottoms.FindIndex(b => MathF.Abs(b - SlotY) < 1e-3f && bottoms[^1] == b);
        Assert.InRange(settled, 50, 62);
        Assert.Equal(["release"], area.Sounds.Skip(before));
    }

    [Fact]
    public void A_basket_carries_what_it_holds_and_a_press_on_that_takes_it_out()
    {
        var toy = area.Add(new IOSimple(), "Toy", new Vector3(-6, -3, 0), Vector2.One);
        area.Begin();
        area.Carry(toy, new Vector2(0, -1.6f));
        area.Host.Step(20);
        var inside = toy.Position - basket.Position;

        // Picked up by its empty corner, the basket takes the toy along.
        var corner = new Vector2(1.2f, -1.3f);
        area.Press(1, corner);
        area.Drag(1, corner + new Vector2(5, 0), 90);
        area.Release(1, 20);
        Assert.True(basket.Position.X > 4);
        Assert.Equal(inside.X, (toy.Position - basket.Position).X, 3);
        Assert.Equal(inside.Y, (toy.Position - basket.Position).Y, 3);

        area.Press(0, new Vector2(toy.Position.X, toy.Position.Y));

        Assert.True(toy.IsSelected);
        Assert.False(basket.IsSelected);
        Assert.Null(toy.Parent);
    }
}
