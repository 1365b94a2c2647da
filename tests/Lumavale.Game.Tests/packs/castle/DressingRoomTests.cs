/*
 * Plays through the castle's dressing room with a simulated finger: costumes on the wardrobe rail,
 * the cupboard and basket, the trolley, the lantern and the picture frame. The base constructor
 * loads the castle and walks through the kitchen door, and this class then moves the view to the
 * room's right half before a test starts. Tests look things up by node name, press, carry or hold
 * them, and step the host so that movement and delays play out before the asserts. Names and
 * limits come from the scene, so changes there can break these tests.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Scenes;
using Core.Enitites.Character_2;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>The castle's dressing room as a child plays it: the wardrobe rail of costumes, the trolley on its rail, the
/// lantern and the picture frame.</summary>
public sealed class DressingRoomTests : CastleRoomsTest
{
    public DressingRoomTests() => ViewAt(6.4f);

    private IEWardrobe_Rosewick Wardrobe => Thing<IEWardrobe_Rosewick>("Wardrobe");

    [Fact]
    public void A_costume_pulled_off_the_wardrobe_rail_and_dropped_on_a_character_is_worn()
    {
        var wardrobe = Wardrobe;
        Assert.Equal(5, wardrobe.list.Count);
        var character = BringCharacter();
        var witch = wardrobe.list.Single(c => c.Node.Name == "Costume_Witch");
        var others = wardrobe.list.Where(c => c != witch).Select(c => c.LocalPosition.X).ToArray();

        Carry(witch, Middle(character));

        Assert.Same(witch, character.wearablesData.bodyWearHandler.current);
        Assert.DoesNotContain(witch, wardrobe.list);
        Assert.Equal(4, wardrobe.list.Count);
        // Four different positions averaging 0 mean that the remaining costumes closed the gap and
        // the row was centred again, with no two sharing a place.
        Assert.Equal(others.Length, wardrobe.list.Select(c => c.LocalPosition.X).Distinct().Count());
        Assert.Equal(0, wardrobe.list.Average(c => c.LocalPosition.X), 3);
        NoWarnings();
    }

    [Fact]
    public void The_rail_scrolls_under_the_finger_and_settles_back_within_its_ends_after_a_fling()
    {
        var wardrobe = Wardrobe;
        var contents = wardrobe.contents!;
        // The grip is just below the wardrobe's top edge, and the unchanged count of five further
        // down shows that dragging from there scrolls the row without taking a costume off.
        var grip = new Vector2(Middle(wardrobe).X, wardrobe.Top - 0.2f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(grip, grip - new Vector2(1.0f, 0));
        host.Step();
        Assert.True(contents.LocalPosition.X < -0.5f, "the row follows the finger");
        Assert.Equal(5, wardrobe.list.Count);

        // A last jump of 0.6 in a single step, released right after, is the fling. The row must
        // then come to rest at its soft left limit rather than where the finger let go.
        host.DragWorld(0, grip - new Vector2(1.6f, 0));
        host.Step();
        host.Release(0);
        host.Step(120);
        Assert.Equal(wardrobe.leftLimitSoft, contents.LocalPosition.X, 2);
        Assert.True(wardrobe.leftLimitSoft < 0, "five costumes are wider than the rail");
    }

    [Fact]
    public void A_tap_opens_the_cupboard_its_shelves_show_a_moment_later_what_is_inside_goes_in_the_basket_and_back_and_shut_they_go()
    {
        var cupboard = Thing<IOCupboard_Rosewick>("Cupboard");
        var tissue = Thing<IOTissue_Rosewick>("CastleTissue");
        var shelves = cupboard.shelves!;
        Assert.False(shelves.ActiveInHierarchy);
        Assert.False(cupboard.isDoorOpen);

        host.Tap(Middle(cupboard), 6);
        Assert.True(cupboard.isDoorOpen);
        Assert.True(cupboard.openDoor!.ActiveSelf);
        // The door is open at once but the shelves lag behind it, so they are checked right after
        // the tap and again 0.4 s later.
        Assert.False(shelves.ActiveInHierarchy);
        host.StepSeconds(0.4f);
        Assert.True(shelves.ActiveInHierarchy);

        // What stands inside is a child's to take while the door is open.
        var basket = Thing<IEBasketContainer_Rosewick>("Basket");
        Carry(tissue, Middle(basket) + new Vector2(0, 0.3f));
        Assert.Same(basket, tissue.Parent);
        Assert.True(tissue.Node.ActiveInHierarchy);
        Carry(tissue, Middle(Thing<IETableShelf_Rosewick>("ShelfTop")));
        // The tissue hangs under a shelf that is itself a child of the shelves node, so it is
        // hidden along with them when the door shuts.
        Assert.Same(shelves, tissue.Node.Parent?.Parent);

        // The open door has its own touch collider, and the closing tap goes to its centre instead
        // of the cupboard's middle.
        host.Tap(cupboard.openDoorTouchCollider!.Bounds.Center, 6);
        Assert.False(cupboard.isDoorOpen);
        host.StepSeconds(0.4f);
        Assert.False(shelves.ActiveInHierarchy);
        Assert.True(cupboard.closeDoor!.ActiveSelf);
        NoWarnings();
    }

    [Fact]
    public void The_trolley_rolls_only_along_its_rail_between_its_ends()
    {
        var trolley = Thing<IOTrolly_Rosewick>("Trolley");
        float y = trolley.Position.Y;
        // The finger goes past the right end and above the rail. The trolley stops at 10.7 and
        // keeps its height, and since Hold does not release, the next drag carries on with the
        // same press.
        Hold(trolley, At(12, 2));
        Assert.Equal(At(10.7f, 0).X, trolley.Position.X, 2);
        Assert.Equal(y, trolley.Position.Y, 3);

        host.DragWorld(0, At(2, -3));
        host.Step(60);
        Assert.Equal(At(8.3f, 0).X, trolley.Position.X, 2);
        host.Release(0);
        // Steps after the release show that the trolley stays at its left end, 8.3, and neither
        // falls nor springs back.
        host.Step(90);
        Assert.Equal(y, trolley.Position.Y, 3);
        Assert.Equal(At(8.3f, 0).X, trolley.Position.X, 2);
    }

    [Fact]
    public void The_lantern_lights_at_a_tap_and_is_picked_up_without_a_sound_and_the_frame_steps_through_its_pictures()
    {
        var lantern = Thing<IOTap_Rosewick>("Lantern");
        host.Tap(Middle(lantern), 10);
        Assert.Equal(1, lantern.currentState);
        Assert.True(lantern.States[1].ActiveSelf);

        // Sounds heard so far, including any from the tap above, are skipped, so only the pick-up
        // itself is judged.
        int sounds = host.Sounds.Count;
        host.PressWorld(0, Middle(lantern));
        host.Step(5);
        Assert.True(lantern.IsSelected);
        Assert.DoesNotContain(host.Sounds.Skip(sounds), s => s.Clip == "pick_up");
        host.Release(0);
        host.Step(60);

        var frame = Thing<IOFrameTap_Rosewick>("Frame");
        // Three taps end on picture 0, so this number is tied to how many pictures the scene gives
        // the frame.
        for (int i = 0; i < 3; i++)
        {
            host.Tap(Middle(frame), 10);
        }

        Assert.Equal(0, frame.currentState);
        Assert.True(frame.States[0].ActiveSelf);
        NoWarnings();
    }
}
