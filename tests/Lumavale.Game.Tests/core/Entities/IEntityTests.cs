/*
 * Tests the base behaviour of entities in an area: filters of kinds, initialising and registering,
 * changing parent, and the box geometry used for placing and overlap. The entity tests use the
 * nested Counting type, which records the calls to its overrides, so that repeated or missing
 * calls show up as numbers. The area is already live after construction, so entities are
 * registered when added and no test here needs to run a frame.
 */
using System.Numerics;
using Core;
using Core.Enitites;

namespace Lumavale.Game.Tests.Core.Entities;

public sealed class IEntityTests : IDisposable
{
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    private Counting AddCounting(string name = "Shelf") =>
        area.Add(new Counting(), name, new Vector3(3, 1, 0), new Vector2(2, 1));

    [Fact]
    public void An_empty_filter_matches_nothing_and_kinds_are_a_set()
    {
        var filter = new IFilter();
        Assert.True(filter.IsEmpty());
        Assert.False(filter.IsMatch(0));
        Assert.False(filter.IsMatch(ID.GROUND));

        // GROUND is added twice and removed once; it must then be gone, which a list that kept
        // duplicates would not give.
        filter.AddInteractors(ID.GROUND, ID.GROUND, ID.WALL);
        filter.RemoveInteractors(ID.GROUND);

        Assert.False(filter.IsMatch(ID.GROUND));
        Assert.True(filter.IsMatch(ID.WALL));
        filter.Reset();
        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void Pack_kinds_that_share_a_value_match_the_same_filters()
    {
        // Filters compare plain numbers, so letting in BAG also lets in SPEARSHELF, which has the
        // same value in another pack.
        var filter = new IFilter();
        filter.AddInteractors(Larkspur.Wexby2.Wexby2_ID.BAG);

        Assert.True(filter.IsMatch(Larkspur.Flintvale.ID_Flintvale.SPEARSHELF));
        Assert.True(ID.IsCharacterAsset(ID.EYE_WEAR));
        Assert.False(ID.IsCharacterAsset(ID.CHARACTER));
    }

    [Fact]
    public void An_entity_is_initialised_once_however_often_it_registers()
    {
        var shelf = AddCounting();
        var key = shelf.GetInstanceID();

        // Setting the system it already belongs to must count neither as a new initialisation nor
        // as a new registration.
        shelf.SetISystem(area.System);
        shelf.Node.SetActive(false);
        Assert.Null(area.System.GetIEntityByInstanceId(key));
        shelf.Node.SetActive(true);

        area.Area.SetActive(false);
        Assert.Null(area.System.GetIEntityByInstanceId(key));
        area.Area.SetActive(true);

        Assert.Same(shelf, area.System.GetIEntityByInstanceId(key));
        Assert.Equal(1, shelf.Inits);
        // One registration for being added, one when its own node is switched on again and one
        // when the area is. Init stays at 1 through all of them.
        Assert.Equal(3, shelf.Registrations);
        Assert.Equal(area.World.Physics.Layers.NameToLayer(Layer.INTERACTABLE_8), shelf.Node.Layer);
    }

    [Fact]
    public void Moving_between_areas_initialises_once_per_area()
    {
        using var other = new AreaFixture(area, new Vector2(100, 0));
        var shelf = AddCounting();

        shelf.SetISystem(other.System);
        shelf.SetISystem(area.System);
        shelf.SetISystem(other.System);

        // The shelf enters an area four times, counting its creation, but only the first entry
        // into each of the two initialises it.
        Assert.Equal(2, shelf.Inits);
        Assert.Null(area.System.GetIEntityByInstanceId(shelf.GetInstanceID()));
        Assert.Same(shelf, other.System.GetIEntityByInstanceId(shelf.GetInstanceID()));
    }

    [Fact]
    public void Leaving_a_parent_tells_it_and_keeps_the_place_in_the_world_under_the_area()
    {
        var shelf = AddCounting();
        var box = area.Add(new Counting(), "Box", new Vector3(-2, 1, 0), Vector2.One);
        box.SetParent(shelf, null);
        box.Node.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        // With the shelf at (3, 1) and a local offset of (0.5, 0.5) the box is at (3.5, 1.5),
        // which must survive the change of parent.
        var before = box.Node.WorldPosition;

        box.SetParent(null, null);

        Assert.Equal(["Box"], shelf.Removed);
        // An entity without a parent still hangs below the area's node and does not become a root
        // of the world.
        Assert.Same(area.Area, box.Node.Parent);
        Assert.Null(box.Parent);
        Assert.Equal(before, box.Node.WorldPosition);
    }

    [Theory]
    [InlineData("top", 4f)]
    [InlineData("bottom", -1f)]
    [InlineData("left", -3f)]
    [InlineData("right", 7f)]
    public void Placing_by_an_edge_puts_that_edge_on_the_line(string edge, float line)
    {
        var shelf = AddCounting();
        // The offset moves the box away from the node's position, so the helpers have to allow for
        // it. For top 4, half the height is 0.5 and the offset -0.2, so the node must go to y 3.7.
        shelf.MainCollider.Offset = new Vector2(0.3f, -0.2f);

        shelf.Node.WorldPosition = edge switch
        {
            "top" => shelf.PositionAfterSettingTop(line),
            "bottom" => shelf.PositionAfterSettingBottom(line),
            "left" => shelf.PositionAfterSettingLeft(line),
            _ => shelf.PositionAfterSettingRight(line),
        };

        float actual = edge switch
        {
            "top" => shelf.Top,
            "bottom" => shelf.Bottom,
            "left" => shelf.Left,
            _ => shelf.Right,
        };
        Assert.Equal(line, actual, 4);
    }

    [Fact]
    public void Boxes_that_only_touch_along_an_edge_do_not_overlap()
    {
        // A spans x -1..1, B starts exactly at 1, and C starts at 0.9 and so reaches 0.1 into A.
        var a = area.Add(new Counting(), "A", new Vector3(0, 1, 0), new Vector2(2, 2));
        var touching = area.Add(new Counting(), "B", new Vector3(2, 1, 0), new Vector2(2, 2));
        var overlapping = area.Add(new Counting(), "C", new Vector3(1.9f, 1, 0), new Vector2(2, 2));

        Assert.False(a.IsOverlapAABB(touching));
        Assert.True(a.IsOverlapAABB(overlapping));
        Assert.True(a.IsOverlapPoint(new Vector2(0.5f, 1.5f)));
    }

    /// <summary>
    /// Counts the calls an entity receives and keeps the node names of children that left, in
    /// order.
    /// </summary>
    private sealed class Counting : IEntity
    {
        public int Inits { get; private set; }

        public int Registrations { get; private set; }

        public List<string> Removed { get; } = [];

        public override void Init() => Inits++;

        public override void OnRegistered() => Registrations++;

        public override void OnChildRemoved(IEntity child) => Removed.Add(child.Node.Name);
    }
}
