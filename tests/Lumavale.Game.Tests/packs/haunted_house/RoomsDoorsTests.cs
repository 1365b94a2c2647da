/*
 * Opens and shuts the furniture of the haunted rooms with taps, drags and a key, and checks what
 * is shown and what can be touched at each moment. The base class has already walked into the
 * rooms; Thing finds an object there by name, and Takes tells whether a press picks it up. Many
 * checks depend on timing: a door's state changes at once, while its shelves, touch shape or idle
 * animation follow after its swing. The frames given to each tap are therefore part of the test.
 */
using System.Numerics;
using Core.Enitites;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;

namespace Lumavale.Game.Tests.Packs.HauntedHouse;

/// <summary>The doors, chests, cupboards and gift boxes of the haunted rooms, opened and shut by the finger.</summary>
public sealed class RoomsDoorsTests : HauntedRoomsTest
{
    /// <summary>
    /// The last value is the time to wait after the tap before the thing inside can be taken, which
    /// differs between the wardrobe and the box.
    /// </summary>
    [Theory]
    [InlineData("Wardrobe", "Duck", 0.4f)]
    [InlineData("Wardrobe", "Ball", 0.4f)]
    [InlineData("MysteryBox", "StarPillow", 0.3f)]
    public void Opened_a_door_shows_what_is_inside_to_take_a_moment_later_and_shut_it_is_hidden_and_out_of_reach(string doorName, string thingName, float openDuration)
    {
        var door = Thing<IOAnimatedDoor>(doorName);
        var thing = Thing<IOSimple>(thingName);
        Assert.True(thing.Position.Z > door.States[0].WorldPosition.Z, "behind the shut door");
        // Takes drags the finger before lifting it, so its press does not count as a tap and the
        // door is still shut for the real tap below.
        Assert.False(Takes(thing));

        // A tap there opens the door, but what is inside is not in reach at once.
        host.Tap(Middle(thing), 1);
        Assert.Equal(1, door.currentState);
        Assert.False(thing.TouchCollider.Enabled);
        host.StepSeconds(openDuration);
        Assert.True(Takes(thing));

        Carry(thing, new Vector2(door.Right + 1.5f, -2.5f));
        // A thing inside hangs from one of the door's slots, so the door is looked for two parents
        // up.
        Assert.NotSame(door.Node, thing.Node.Parent?.Parent);
        Assert.True(Takes(thing));

        // Put back in and shut, it is out of reach again.
        Carry(thing, Middle(door.Slots[0].GetComponent<IEGroundSurface>()!));
        Assert.Same(door.Slots[0], thing.Node.Parent);
        // An open door is shut by a tap on its open leaf, which has a collider of its own.
        host.Tap(Middle(door.openDoorTouchCollider!), 60);
        Assert.Equal(0, door.currentState);
        Assert.False(thing.TouchCollider.Enabled);
        Assert.True(thing.Position.Z > door.States[0].WorldPosition.Z, "behind the shut door");
        NoWarnings();
    }

    [Fact]
    public void A_door_shut_again_before_its_shelves_opened_keeps_them_shut_and_opened_again_quickly_opens_them()
    {
        var door = Thing<IOAnimatedDoor>("Wardrobe");
        var duck = Thing<IOSimple>("Duck");
        // Measured while the door is shut, and used again for each later tap that opens it.
        var shut = Middle(door);
        host.Tap(shut, 6);
        // Comes while the door is still swinging open, before the shelves are in reach.
        host.Tap(Middle(door.openDoorTouchCollider!), 6);
        // One second outlasts the swing, so an opening still waiting from the first tap would show
        // up in the checks below.
        host.StepSeconds(1);
        Assert.Equal(0, door.currentState);
        Assert.False(duck.TouchCollider.Enabled);

        // Open, shut and open again within the door's swing: the close that was on its way must not shut the shelves.
        host.Tap(shut, 6);
        host.Tap(Middle(door.openDoorTouchCollider!), 6);
        host.Tap(shut, 6);
        host.StepSeconds(1);
        Assert.Equal(1, door.currentState);
        Assert.True(duck.TouchCollider.Enabled);
        Assert.True(door.Slots[0].GetComponent<IEGroundSurface>()!.MainCollider.Enabled);
        Assert.False(door.idleAnimObj!.ActiveSelf);
        Assert.True(door.stillObj!.ActiveSelf);
    }

    [Fact]
    public void The_snoring_in_the_wardrobe_stops_when_it_opens_and_starts_again_once_it_has_shut()
    {
        var door = Thing<IOAnimatedDoor>("Wardrobe");
        var snoring = door.idleAnimObj!;
        Assert.True(snoring.ActiveSelf);
        host.Tap(Middle(door), 6);
        Assert.False(snoring.ActiveSelf);
        Assert.True(door.stillObj!.ActiveSelf);

        host.Tap(Middle(door.openDoorTouchCollider!), 6);
        Assert.False(snoring.ActiveSelf);
        // The snoring must still be off right after the tap and come back only when closeDuration
        // has passed.
        host.StepSeconds(door.closeDuration);
        Assert.True(snoring.ActiveSelf);
        Assert.False(door.stillObj.ActiveSelf);
    }

    [Fact]
    public void The_key_held_over_the_gift_box_opens_it_and_the_trumpet_put_inside_is_hidden_when_it_is_shut()
    {
        ViewAt(6.4f);
        var box = Thing<IOGiftBox>("GiftBox");
        var trumpet = Thing<IOMusicInstrument>("Trumpet");
        var stand = Thing<IOGifts>("GiftStand");
        Assert.Same(stand.Node, trumpet.Node.Parent);
        Assert.True(box.IsClosed);

        var key = Thing<IOKey>("Key");
        // The key opens the box while it is held over it; let go there, it drops to the box's foot
        // and stands in front.
        Carry(key, Middle(box));
        Assert.False(box.IsClosed);
        Assert.Contains(host.Sounds, s => s.Clip == "box_open");
        Assert.Equal(box.Bottom, key.Bottom, 2);
        Assert.True(key.Position.Z < box.Node.WorldPosition.Z, "at the box's foot, in front of it");

        var holder = Thing<IOGiftsHolder>("GiftHolder");
        Carry(trumpet, Middle(holder));
        Assert.Same(holder.Node, trumpet.Node.Parent);

        // The key over an open box leaves it open; a tap on the box shuts it, with the trumpet inside.
        Carry(key, Middle(box));
        Assert.False(box.IsClosed);
        // Near the lower left corner of the box, away from its middle.
        host.Tap(new Vector2(box.Left + 0.2f, box.Bottom + 0.2f), 30);
        Assert.True(box.IsClosed);
        // The trumpet is hidden along with the inside of the box, and shows again when the key
        // reopens it.
        Assert.False(trumpet.Node.ActiveInHierarchy);

        Carry(key, Middle(box));
        Assert.True(trumpet.Node.ActiveInHierarchy);
        Carry(trumpet, new Vector2(Middle(stand).X, stand.Top + 0.2f));
        Assert.Same(stand.Node, trumpet.Node.Parent);
        // Let go a little above the stand's top, the trumpet settles with its bottom at the height
        // of the stand's node, not at its top edge.
        Assert.Equal(stand.Node.WorldPosition.Y, trumpet.Bottom, 2);
        NoWarnings();
    }

    [Fact]
    public void The_cupboard_door_swings_at_once_and_its_hatch_shows_the_bat_on_every_tap()
    {
        var cupboard = Thing<IOCupboardDoor>("Cupboard");
        host.Tap(Middle(cupboard), 10);
        Assert.True(cupboard.isDoorOpen);
        Assert.True(cupboard.openDoor!.ActiveSelf);
        Assert.False(cupboard.closeDoor!.ActiveSelf);

        var hatch = Thing<IOCupboardIndividualDoor>("Hatch");
        var bat = hatch.Node.FindChild("Bat")!;
        // Tapped twice, because the hatch stays in state 0 even while the bat is out: the second
        // tap must show the bat again rather than shut anything.
        for (int tap = 0; tap < 2; tap++)
        {
            host.Tap(Middle(hatch), 10);
            Assert.True(bat.ActiveSelf);
            Assert.Equal(0, hatch.currentState);
            host.StepSeconds(1.5f);
            Assert.False(bat.ActiveSelf);
        }

        // Shut, it shows shut at once; its touch shape stays the open door's until it has swung.
        float openWidth = cupboard.TouchCollider.Bounds.Size.X;
        host.Tap(Middle(cupboard.openDoorTouchCollider!), 5);
        Assert.True(cupboard.closeDoor.ActiveSelf);
        Assert.False(cupboard.isDoorOpen);
        Assert.Equal(openWidth, cupboard.TouchCollider.Bounds.Size.X, 3);
        host.StepSeconds(0.5f);
        // Compared to one decimal place only, since the shut door's touch shape need only be about
        // as wide as the cupboard.
        Assert.Equal(cupboard.Width, cupboard.TouchCollider.Bounds.Size.X, 1);
        NoWarnings();
    }
}
