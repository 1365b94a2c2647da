/*
 * Drops cups and characters on chairs, beds and a small table and checks what is seated, refused
 * or left to fall. A test first adds furniture and visitors, then calls Area.Begin, then moves
 * things with Area.Carry and steps the host where a fall or pose needs time. CharacterFixture owns
 * the shared area, and AddChair and AddBed place furniture at FurnitureAt, from which the expected
 * positions follow.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Characters.Furniture;

public sealed class SeatsAndBedsTests : IDisposable
{
    private static readonly Vector2 FurnitureAt = new(5, -2.5f);

    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void A_chair_for_characters_only_lets_a_cup_fall_just_in_front_of_it()
    {
        var chair = AddChair(characterOnly: true);
        var cup = fixture.AddCup("Cup", new Vector2(-6, -3));
        Area.Begin();

        Area.Carry(cup, FurnitureAt + new Vector2(0, 0.5f));
        Area.Host.Step(30);

        // The refused cup comes to stand level with the chair's foot, and a z one less than the
        // chair's puts it in front.
        Assert.Null(chair.child);
        Assert.Equal(chair.Bottom, cup.Bottom, 3);
        Assert.Equal(chair.Position.Z - 1, cup.Position.Z, 3);
    }

    /// <summary>
    /// Seated, the cup's rest point, 0.3 below its centre and so at its bottom edge, meets the
    /// chair's at y -2.5 + 0.75 = -1.75. Refused, the cup is let go at -2.5 - 1.4 = -3.9 and its
    /// bottom stays at -4.2, below the chair's foot at -3.25.
    /// </summary>
    [Theory]
    [InlineData(false, -1.75f)]
    [InlineData(true, -4.2f)]
    public void A_chair_seats_a_cup_at_its_rest_point_or_lets_one_below_its_foot_be(bool characterOnly, float expectedBottom)
    {
        var chair = AddChair(characterOnly);
        var cup = fixture.AddCup("Cup", new Vector2(-6, -3));
        cup.Node.AddComponent(new RestPoint { restPoint = new Vector2(0, -0.3f) });
        Area.Begin();

        // Its rest point lands on the chair's; or, reaching below the chair's foot, a chair that does not seat it leaves it be.
        Area.Carry(cup, FurnitureAt + new Vector2(0, characterOnly ? -1.4f : 0.5f));
        Area.Host.Step(30);

        Assert.Equal(characterOnly ? null : cup, chair.child);
        Assert.Equal(expectedBottom, cup.Bottom, 3);
    }

    /// <summary>
    /// The sleeper's point is subtracted from the bed's (0, 0.5, -0.1): x is 0 - 0.5 = -0.5 in a
    /// right-oriented bed, and y is 0.5 - 0.2 = 0.3. A left-oriented bed mirrors the sleeper, so
    /// its point counts as -0.5 and x becomes 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, -0.5f)]
    public void A_sleeper_lies_with_its_sleep_point_on_the_beds_tucked_under_the_sheet(bool rightOriented, float pointX)
    {
        var bed = AddBed(rightOriented);
        var hero = fixture.AddCharacter();
        hero.Node.AddComponent(new SleepPoint { sleepPoint = new Vector2(0.5f, 0.2f) });
        Area.Begin();

        Area.Carry(hero, FurnitureAt + Vector2.UnitY);
        Area.Host.Step(20);

        Assert.Same(hero, bed.currentCharacter);
        Assert.Same(bed, hero.currentBed);
        Assert.Equal(-pointX, hero.LocalPosition.X, 3);
        Assert.Equal(0.5f - 0.2f, hero.LocalPosition.Y, 3);
        Assert.Equal(-0.1f, hero.LocalPosition.Z, 3);
        Assert.Equal(-0.12f, bed.bedSheet!.LocalPosition.Z, 3);
        Assert.Equal(rightOriented ? "sleep-right" : "sleep-left", CharacterFixture.AnimationOf(hero));
        Assert.Equal(2, hero.sortingGroup!.SortingOrder);
        Assert.Equal(new Vector2(6.52f, 2.82f), ((BoxCollider2D)hero.TouchCollider).Size);
    }

    [Fact]
    public void An_occupied_bed_refuses_a_second_character_until_the_first_gets_up()
    {
        var bed = AddBed(rightOriented: true);
        var hero = fixture.AddCharacter();
        var friend = fixture.AddCharacter("Friend", new Vector2(-6, -1));
        Area.Begin();
        Area.Carry(hero, FurnitureAt + Vector2.UnitY);

        Area.Carry(friend, FurnitureAt + Vector2.UnitY);
        Area.Host.Step(20);

        Assert.Same(hero, bed.currentCharacter);
        Assert.NotSame(bed, friend.Parent);
        Assert.Equal("Stand", CharacterFixture.StateOf(friend));

        // Friend is taken off the spot first, so that hero's leaving is what frees the bed and
        // friend's second drop is a new attempt.
        Area.Carry(friend, new Vector2(-6, -1));
        Area.Carry(hero, new Vector2(-2, -1));
        Area.Carry(friend, FurnitureAt + Vector2.UnitY);

        Assert.Same(friend, bed.currentCharacter);
        Assert.Equal("Sleep", CharacterFixture.StateOf(friend));
    }

    [Fact]
    public void A_small_table_switches_its_box_on_once_picked_up_and_frees_its_top_again()
    {
        var table = Area.Add(new IOSmallTable { restPoint = new Vector3(0, 0.75f, -0.1f) }, "Table", new Vector3(FurnitureAt, 0), new Vector2(2, 1.5f));
        // Switched off by hand before Begin, so that the check after the carry proves that being
        // picked up turned it on.
        table.MainCollider.Enabled = false;
        var cup = fixture.AddCup("Cup", new Vector2(-6, -3));
        Area.Begin();

        Area.Carry(table, FurnitureAt + new Vector2(0, 0.5f));
        Assert.True(table.MainCollider.Enabled);
        Area.Carry(cup, FurnitureAt + new Vector2(0, 1));
        Assert.Same(cup, table.child);
        Area.Carry(cup, new Vector2(-6, -3));

        Assert.Null(table.child);
        Assert.True(table.onReleaseFilter.IsMatch(ID.GROUNDSURFACE));
    }

    private IOChair AddChair(bool characterOnly) =>
        Area.Add(new IOChair { isStatic = true, characterOnly = characterOnly, restPoint = new Vector3(0, 0.75f, -0.1f) }, "Chair", new Vector3(FurnitureAt, -6), new Vector2(2, 1.5f));

    /// <summary>
    /// The bed gets its BedSheet child and its settings before it joins the area. Nothing here
    /// assigns bed.bedSheet, which a test reads, so the bed finds the sheet itself and the child
    /// must exist in time.
    /// </summary>
    private IEBed AddBed(bool rightOriented)
    {
        var node = new Node(Area.World, "Bed") { LocalPosition = new Vector3(FurnitureAt, -6) };
        new Node(Area.World, "BedSheet").SetParent(node, keepWorld: false);
        node.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1.5f);
        var bed = node.AddComponent<IEBed>();
        bed.rightOriented = rightOriented;
        bed.sleepPoint = new Vector3(0, 0.5f, -0.1f);
        node.SetParent(Area.Area);
        return bed;
    }
}
