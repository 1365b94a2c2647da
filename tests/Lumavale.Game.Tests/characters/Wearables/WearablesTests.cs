/*
 * Tests how a character puts on, swaps and loses hats, glasses and costumes, and how worn things
 * follow it between areas. Most tests drag a wearable with Area.Carry, let some frames pass for
 * falling or settling, and compare the handlers in wearablesData with the node tree and the
 * renderers. Begin has to come after the objects are added and before the first drag. The last
 * helper reads the body renderers by reflection, so the names in CharacterFixture.BodyParts must
 * match field names of BodyWearHandler.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Characters.Wearables;

public sealed class WearablesTests : IDisposable
{
    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void A_second_hat_takes_the_head_and_the_first_falls_in_front_of_the_feet()
    {
        var hero = fixture.AddCharacter(hat: true);
        var second = fixture.Spawn<HeadWear>("hat", new Vector2(6, -3));
        Area.Begin();
        var handler = hero.wearablesData.headWearHandler;
        var first = handler.current!;
        var anchor = handler.headWear!;
        // A worn hat hangs below the anchor's node and is drawn by its own renderer, so the
        // anchor's sprite stays empty.
        Assert.Same(anchor.Node, first.Node.Parent);
        Assert.Null(anchor.Sprite);

        Area.Carry(second, CharacterFixture.HatAnchor);
        Area.Host.Step(30);

        Assert.Same(second, handler.current);
        Assert.Same(anchor.Node, second.Node.Parent);
        Assert.Equal(Vector3.Zero, second.LocalPosition);
        // While worn, the hat takes the anchor's sorting order; the replaced hat must be back at 0
        // below, or it would keep the order it had on the head.
        Assert.Equal(CharacterFixture.HatAnchorOrder, second._renderer!.SortingOrder);
        Assert.Null(first.Parent);
        Assert.Equal(CharacterFixture.Feet - 0.1f, first.Bottom, 3);
        Assert.Equal(0, first._renderer!.SortingOrder);
    }

    [Theory]
    [InlineData("hat", 0)]
    [InlineData("glasses", 3)]
    public void Pulled_off_a_wearable_is_no_longer_worn_and_is_drawn_at_its_own_order(string template, int order)
    {
        var hero = fixture.AddCharacter();
        var wearable = fixture.Spawn<IOSimple>(template, new Vector2(6, -3));
        Area.Begin();
        // Only the hat has a named anchor in the fixture; the glasses are let go 1.4 above the
        // character's centre.
        var anchor = template == "hat" ? CharacterFixture.HatAnchor : CharacterFixture.Centre + new Vector2(0, 1.4f);
        Area.Carry(wearable, anchor);
        Area.Host.Step(20);
        Assert.Same(hero, wearable.Parent);
        // The tilt is set while the wearable is worn, so the zero world rotation checked below
        // proves that taking it off straightens it.
        wearable.Node.LocalRotation = 15;

        Area.Carry(wearable, new Vector2(-5, -2));

        // Both handlers are checked for either template, so one assertion list serves both rows;
        // the handler of the other kind was never filled.
        Assert.Null(hero.wearablesData.headWearHandler.current);
        Assert.Null(hero.wearablesData.eyeWearHandler.current);
        Assert.Equal(0, wearable.Node.WorldRotation);
        Assert.Equal(order, wearable.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData("hat", false)]
    [InlineData("glasses", true)]
    public void A_hand_takes_glasses_but_not_a_hat(string template, bool held)
    {
        fixture.AddCharacter();
        var wearable = fixture.Spawn<IOSimple>(template, new Vector2(6, -3));
        Area.Begin();

        Area.Carry(wearable, CharacterFixture.RightFist);

        // A hat refused by the hand is not dropped: it ends up with the character itself as
        // parent, while the glasses belong to the hand.
        Assert.Equal(held, wearable.Parent is CharacterHand);
        Assert.Equal(!held, wearable.Parent is CharacterBehaviour);
    }

    [Fact]
    public void A_costume_re_dresses_the_body_hides_inside_and_the_old_one_falls_folded()
    {
        var hero = fixture.AddCharacter();
        var red = fixture.Spawn<BodyWear>("red_costume", new Vector2(6, -3));
        Area.Begin();
        var handler = hero.wearablesData.bodyWearHandler;
        var old = handler.current!;
        // A worn costume is only a source of sprites: its node is inactive and the body renderers
        // show its look.
        Assert.False(old.Node.ActiveSelf);
        Assert.All(Parts(handler), p => Assert.Equal(fixture.Sprite("plain"), p.Sprite));

        Area.Carry(red, CharacterFixture.Centre);
        Area.Host.Step(30);

        Assert.Same(red, handler.current);
        Assert.False(red.Node.ActiveSelf);
        Assert.Same(hero, red.Parent);
        var parts = Parts(handler);
        Assert.All(parts.Where(p => p.Name != "cape"), p => Assert.Equal(fixture.Sprite("red"), p.Sprite));
        // The cape showed the plain sprite before the change, so null here proves that a part
        // without a red sprite is cleared and does not keep the old costume's look.
        Assert.Null(parts.Single(p => p.Name == "cape").Sprite);
        Assert.True(old.Node.ActiveSelf);
        Assert.Null(old.Parent);
        Assert.Equal(fixture.Sprite("folded"), old.renderer!.Sprite);
        Assert.Equal(CharacterFixture.Feet - 0.1f, old.Bottom, 3);
    }

    [Fact]
    public void Moved_into_another_area_a_character_brings_its_parts_and_what_it_wears()
    {
        var hero = fixture.AddCharacter(hat: true);
        Area.Begin();
        // The second area shares the first one's host and lies 100 units away, so the two boxes,
        // each 40 wide, do not overlap. Disposing it leaves the host to the first area.
        using var next = new Core.AreaFixture(Area, new Vector2(100, 0));
        next.Begin();

        hero.SetISystem(next.System);

        var hat = hero.wearablesData.headWearHandler.current!;
        // Registration has to move, not be copied: the hat must be known to the new system and
        // gone from the old one.
        Assert.True(next.System.IsRegistered(hat));
        Assert.False(Area.System.IsRegistered(hat));
        Assert.All(hero.parts, p => Assert.Same(next.System, p.GetISystem()));
        Assert.Same(next.System, hero.wearablesData.bodyWearHandler.current!.GetISystem());
    }

    /// <summary>A shelf high on the wall (the area's top is at y 5): stood on it, the character's head is just below
    /// that top and its hat would be just above it.</summary>
    [Theory]
    [InlineData("counter", false, true)]
    [InlineData("counter", true, false)]
    [InlineData("terminal shelf", false, true)]
    [InlineData("terminal shelf", true, false)]
    public void A_high_shelf_takes_a_character_only_when_its_hat_too_stays_inside_the_area(string shelf, bool hat, bool taken)
    {
        // Both rest the character's feet at y 0.95; the terminal's shelf sets its middle, 2 above them.
        IEntity surface = shelf == "counter"
            ? Area.Add(new IEGroundSurface(), "Shelf", new Vector3(0, 0.7f, 0), new Vector2(3, 0.5f))
            : Area.Add(new IEShelf { localY = 2.25f }, "Shelf", new Vector3(0, 0.7f, 0), new Vector2(3, 0.5f));
        var hero = fixture.AddCharacter(hat: hat);
        Area.Begin();

        // The shelf's box spans y 0.45..0.95, and 0.7 + 2.25 = 2.95 is the middle that IEShelf
        // gives. The release at 2.6 is a little below that, so the character must be raised to
        // stand on either surface.
        Area.Carry(hero, new Vector2(0, 2.6f));
        Area.Host.Step(60);

        Assert.Equal(taken, hero.Parent == surface);
        var top = Area.System.AreaCollider.Bounds.Max.Y;
        // This holds for refused characters too, wherever they end up. Without a hat the fallback
        // of 0 is below the area's top of 5, so only the character's own top counts.
        Assert.True(hero.Top <= top && (hero.wearablesData.headWearHandler.current?.Top ?? 0) <= top);
    }

    [Fact]
    public void A_character_without_a_costume_says_so()
    {
        fixture.AddCharacter("Nobody", costume: null);

        // Begin is not called, so the error must already be logged when AddCharacter returns.
        Assert.Contains(Area.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "BodyWear is missing in Nobody");
    }

    /// <summary>The body renderers in copy order, with their sprites.</summary>
    private static List<(string Name, Sprite? Sprite)> Parts(BodyWearHandler handler) =>
        CharacterFixture.BodyParts.Select(name => typeof(BodyWearHandler).GetField(name)!.GetValue(handler) switch
        {
            SpriteRenderer r => (name, r.Sprite),
            SpriteMeshRenderer m => (name, m.Sprite),
            _ => (name, (Sprite?)null),
        }).ToList();
}
