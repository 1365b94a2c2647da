/*
 * Plays a character in the fixed test area and checks its pose, animation, sorting order and
 * holder after drops, pick-ups and taps. Each test adds its characters and props through
 * CharacterFixture, calls Area.Begin, moves things with Carry or Press, and steps the host so the
 * game can react before the asserts. The last two tests turn to things let go in front of a
 * character. The fixture is built anew for each test and disposed with it.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;

namespace Lumavale.Game.Tests.Characters.Character;

public sealed class CharacterBehaviourTests : IDisposable
{
    private static readonly Vector2 ChairAt = new(5, -2.5f);
    private static readonly Vector2 BedAt = new(-5, -2.5f);

    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void A_character_starts_standing_in_an_idle_with_its_parts_in_its_area()
    {
        var hero = fixture.AddCharacter();
        Area.Begin();
        Area.Host.Step();

        Assert.Equal("Stand", CharacterFixture.StateOf(hero));
        // Either idle may be picked at the start, so both are accepted.
        Assert.Contains(CharacterFixture.AnimationOf(hero), new[] { "idle", "idle2" });
        Assert.InRange(hero.animator!.GetFloat("offset"), 0f, 1f);
        Assert.Equal(3, hero.parts.Count);
        Assert.All(hero.parts, p => Assert.Same(Area.System, p.GetISystem()));
        Assert.Equal(CharacterFixture.Feet, hero.Bottom, 3);
    }

    [Fact]
    public void An_authored_character_binds_its_slots_and_dresses_in_its_starting_costume()
    {
        // The template has to be on disk before Spawn loads it. It leaves out the Animator, the
        // hands and the mouth, so the character must also start without them.
        fixture.Write("templates/hero.json", """
            { "node": { "name": "Hero", "components": [
                { "type": "CharacterBehaviour", "wearablesData": {
                    "headWearHandler": { "headWear": { "node": "hat" }, "startingWear": "templates/hat.json" },
                    "bodyWearHandler": { "startingWear": "templates/red_costume.json", "shirt": { "node": "shirt" } } } },
                { "type": "StateManager" }, { "type": "RenderGroup", "sortingOrder": 4 }, { "type": "BoxCollider2D", "size": [2, 4] } ],
              "children": [
                { "name": "Rig", "children": [
                    { "id": "hat", "name": "HatAnchor", "position": [0, 1.8], "components": [ { "type": "SpriteRenderer", "sortingOrder": 9 } ] },
                    { "id": "shirt", "name": "Shirt", "components": [ { "type": "SpriteRenderer" } ] } ] },
                { "name": "States", "children": [
                    { "name": "Stand", "components": [ { "type": "BoxCollider2D", "size": [2, 4] }, { "type": "CharacterState" } ] },
                    { "name": "Sleep", "components": [ { "type": "CharacterStateSleep" } ] } ] } ] } }
            """);

        var hero = fixture.Spawn<CharacterBehaviour>("hero", CharacterFixture.Centre);
        Area.Begin();

        Assert.Equal("Stand", CharacterFixture.StateOf(hero));
        Assert.Equal(4, hero.originalSortingOrder);
        // The hat's own template says order 3; it is drawn at 9, the order of the anchor it is
        // worn on.
        Assert.Equal(9, hero.wearablesData.headWearHandler.current!._renderer!.SortingOrder);
        Assert.Equal(fixture.Sprite("red"), hero.wearablesData.bodyWearHandler.shirt!.Sprite);
        Assert.Null(hero.animator);
    }

    /// <summary>
    /// What the character is dropped on, then the pose, animation and sorting order it must take.
    /// An empty animation means the one it had before the drop goes on.
    /// </summary>
    public static TheoryData<string, string, string, int> Drops => new()
    {
        { "chair", "Sit", "sit", CharacterFixture.GroupOrder },
        { "right bed", "Sleep", "sleep-right", 2 },
        { "left bed", "Sleep", "sleep-left", 2 },
        { "ground", "Stand", "", CharacterFixture.GroupOrder },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_character_takes_the_pose_of_what_took_it_and_stands_again_when_picked_up(
        string onto, string pose, string animation, int sortingOrder)
    {
        var chair = Area.Add(new IOChair { isStatic = true, restPoint = new Vector3(0, 0.75f, -0.1f) }, "Chair", new Vector3(ChairAt, -6), new Vector2(2, 1.5f));
        // The bed faces right in the "right bed" row alone; the other rows get it facing left.
        var bed = Area.Add(new IEBed { rightOriented = onto == "right bed", sleepPoint = new Vector3(0, 0.5f, -0.1f) }, "Bed", new Vector3(BedAt, -6), new Vector2(4, 1.5f));
        var hero = fixture.AddCharacter();
        Area.Begin();
        // Kept for the ground row, where the idle picked at the start must survive the drop.
        string before = CharacterFixture.AnimationOf(hero);

        // The one unit up is added to each case, as the switch binds tighter than the plus: the
        // chair gives (5, -1.5), a bed (-5, -1.5) and the ground (0, -0.5).
        var to = onto switch { "chair" => ChairAt, "ground" => new Vector2(0, -1.5f), _ => BedAt } + new Vector2(0, 1);
        Area.Carry(hero, to);
        Area.Host.Step(20);

        Assert.Equal(pose, CharacterFixture.StateOf(hero));
        Assert.Equal(animation == "" ? before : animation, CharacterFixture.AnimationOf(hero));
        Assert.Equal(sortingOrder, hero.sortingGroup!.SortingOrder);
        IEntity? holder = onto switch { "chair" => chair, "ground" => null, _ => bed };
        Assert.Same(holder, hero.Parent);

        // Pressed where it now is, since its holder may have moved it from the point of the drop.
        // The finger stays down, so what follows is the state of a character in the hand.
        Area.Press(0, new Vector2(hero.Position.X, hero.Position.Y));
        Area.Host.Step();

        Assert.Equal("Stand", CharacterFixture.StateOf(hero));
        Assert.Contains(CharacterFixture.AnimationOf(hero), new[] { "idle", "idle2" });
        Assert.Equal(CharacterFixture.GroupOrder, hero.sortingGroup.SortingOrder);
        // The link is cut from the holder's side too, or a chair or bed would still count as
        // taken.
        Assert.Null(chair.child);
        Assert.Null(bed.currentCharacter);
    }

    [Theory]
    [InlineData("idle", "jump")]
    [InlineData("idle2", "idle2")]
    public void A_tap_makes_a_standing_character_jump_only_from_its_plain_idle(string idling, string after)
    {
        var hero = fixture.AddCharacter();
        Area.Begin();
        // Forces the idle under test, because the start may have picked the other one.
        hero.animator!.Play(idling);
        Area.Host.Step();

        Area.Press(0, CharacterFixture.Centre);
        Area.Release(0, 2);

        Assert.Equal(after, CharacterFixture.AnimationOf(hero));
    }

    [Fact]
    public void A_tap_on_a_sitting_character_is_used_without_a_jump()
    {
        var hero = fixture.AddCharacter();
        Area.Add(new IOChair { isStatic = true }, "Chair", new Vector3(ChairAt, -6), new Vector2(2, 1.5f));
        Area.Begin();
        Area.Carry(hero, ChairAt + Vector2.UnitY);
        Area.Host.Step();
        // Puts the sitting character in the one animation that lets a standing one jump, so it is
        // the pose that must hold the jump back.
        hero.animator!.Play("idle");

        // Calls OnTap directly, since a press would pick the character up and make it stand first.
        Assert.True(hero.OnTap(new Vector2(hero.Position.X, hero.Position.Y), 0));
        Area.Host.Step();

        Assert.Equal("idle", CharacterFixture.AnimationOf(hero));
    }

    [Fact]
    public void A_cup_let_go_above_the_feet_lands_just_in_front_of_them()
    {
        fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        Area.Begin();

        Area.Carry(cup, new Vector2(0, -2));
        Area.Host.Step(30);

        // Let go at -2, the 0.6 cup has its bottom at -2.3, above the feet at -3. It must come
        // down to -3.1, and its depth must be the ground's for that height.
        Assert.Equal(CharacterFixture.Feet - 0.1f, cup.Bottom, 3);
        Assert.Equal(Area.Ground.GetZOrder(CharacterFixture.Feet - 0.1f), cup.Position.Z, 3);
        Assert.Null(cup.Parent);
    }

    [Fact]
    public void Objects_below_the_feet_and_other_characters_stay_where_they_are_let_go()
    {
        fixture.AddCharacter();
        var friend = fixture.AddCharacter("Friend", new Vector2(6, -1));
        var cup = fixture.AddCup("Cup", new Vector2(-6, -4));
        Area.Begin();

        Area.Carry(cup, new Vector2(0, -3.1f));
        Area.Carry(friend, new Vector2(0.5f, -0.5f));
        Area.Host.Step(30);

        // The cup's centre at -3.1 puts its bottom at -3.4, already below the feet, so it stays.
        Assert.Equal(-3.4f, cup.Bottom, 3);
        Assert.Null(friend.Parent);
        // The friend's box is 4 tall, so a centre at -0.5 gives a bottom of -2.5. That is above
        // the hero's feet, yet a character is not pulled down to them as a cup is.
        Assert.Equal(-2.5f, friend.Bottom, 3);
    }
}
