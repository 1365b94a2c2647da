/*
 * Loads the house scene, lets it settle, and then plays the bedroom and the garden with pointer
 * presses, drags and door clicks. Tests start in the bedroom with the garden inactive, so a garden
 * test first goes through the door. PullCharacterOut, Carry and TogglePalette do the finger work
 * and each ends by waiting for movement to finish, which lets the assertions read resting
 * positions directly. Positions are in world units except for the palette toggle, which is pressed
 * at a screen pixel. Targets off screen are panned into view before they are touched.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The house's bedroom and garden played as a child would, through the real scene file and real pointer events.
/// The bedroom (two screens, the view starting at its left end over a bed, the nightstand's lamp and the open
/// wardrobe) is shown first; the garden (two screens wide, two tracks tall) waits behind the garden door.
/// On the 1280 × 720 screen a world unit is 100 pixels.
/// </summary>
public sealed class HouseBedroomTests : SceneTest
{
    /// <summary>How far above the finger a held object floats.</summary>
    private const float Lift = 1.5f;

    public HouseBedroomTests()
        : base(5)
    {
        host.LoadScene("scenes/house_bedroom.json");
        // Ten seconds of game time pass first, so that the tests read positions after the scene
        // has come to rest.
        host.StepSeconds(10);
    }

    private InteractiveSystem Bedroom => Area("Bedroom");

    private InteractiveSystem Garden => Area("Garden");

    [Fact]
    public void Both_areas_load_quietly_with_their_things_inside_and_the_door_button_leads_from_one_to_the_other()
    {
        Assert.False(Garden.Node.ActiveSelf);
        Assert.Same(Bedroom, Palette.GetISystem());
        // Counted while the bedroom is showing; the garden's things are added once its door has
        // been used, and the minimum of 30 applies to both together.
        int things = ChildGestures.ThingsInside(Bedroom);

        host.ClickDoor(Bedroom.Node, 90);
        Assert.True(Garden.Node.ActiveSelf);
        Assert.False(Bedroom.Node.ActiveSelf);
        Assert.Same(Garden, Palette.GetISystem());
        things += ChildGestures.ThingsInside(Garden);
        Assert.True(things >= 30, $"only {things} things to play with");

        // The garden wakes on its left end, by the house, with its own hint there and the tree house a track above.
        host.StepSeconds(2);
        // Half of the 12.8 unit wide screen is 6.4, so a camera at -6.4 shows -12.8 to 0, the left
        // half of a garden 25.6 units wide.
        Assert.Equal(-6.4f, Garden.Camera.Node.LocalPosition.X, 2);
        Assert.Equal(1f, Get<SpriteRenderer>(Garden, "PrevScene").Color.A, 3);
        Assert.Equal([0f, 6f], Garden.multilevelCameraTracks);

        host.ClickDoor(Garden.Node, 90);
        Assert.True(Bedroom.Node.ActiveSelf);
        Assert.False(Garden.Node.ActiveSelf);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Each row names the area, the thing, the surface that must be its parent, and the sprite it
    /// must be drawn in front of.
    /// </summary>
    [Theory]
    [InlineData("Bedroom", "Costume_Knight", "WardrobeBottom", "Wardrobe")]
    [InlineData("Bedroom", "Glasses_Star", "WardrobeMiddle", "Wardrobe")]
    [InlineData("Bedroom", "StarPillow", "WardrobeUpper", "Wardrobe")]
    [InlineData("Bedroom", "Hat_Crown", "WardrobeTop", "Wardrobe")]
    [InlineData("Bedroom", "FlowerPot", "SillLeft", "RoomLeft")]
    [InlineData("Bedroom", "Cup", "NightstandTop", "Nightstand")]
    [InlineData("Bedroom", "Hat_Wizard", "WallShelfTop", "WallShelf")]
    [InlineData("Garden", "Apple5", "BranchHighLeft", "AppleTree")]
    [InlineData("Garden", "Apple4", "BranchLowRight", "AppleTree")]
    [InlineData("Garden", "Strawberry2", "PlanterTop", "Planter")]
    [InlineData("Garden", "Orange1", "BenchSeat", "Bench")]
    [InlineData("Garden", "TreeHouseTeddy", "TreeHouseFloor", "TreeHouse")]
    public void Authored_things_rest_on_their_shelf_branch_or_seat_in_front_of_its_art(string area, string name, string holder, string art)
    {
        // The garden is inactive at the start, so it is entered before its things are examined.
        if (area == "Garden")
        {
            host.ClickDoor(Bedroom.Node, 90);
        }

        var thing = Get<IOSimple>(Area(area), name);
        var surface = Get<IEGroundSurface>(Area(area), holder);
        Assert.Same(surface, thing.Parent);
        // The resting height is the surface's top plus its own localY offset, not the top alone.
        Assert.Equal(surface.Top + surface.localY, thing.Bottom, 3);
        // A smaller z is nearer to the viewer.
        Assert.True(thing.Position.Z < Get<SpriteRenderer>(Area(area), art).Node.WorldPosition.Z, $"{name} is drawn behind the {art}");
    }

    [Fact]
    public void A_character_pulled_out_of_the_palette_and_dropped_on_a_bed_lies_down_to_sleep()
    {
        var bed = Get<IEBed>(Bedroom, "BedLeft");
        // The feet are let go 0.3 below the bed's top edge, inside the bed and not above it.
        var sleeper = PullCharacterOut(new Vector2(bed.Node.WorldPosition.X, bed.Top - 0.3f));

        // Bed and sleeper refer to each other, and both references have to be set.
        Assert.Same(sleeper, bed.currentCharacter);
        Assert.Same(bed, sleeper.currentBed);
        Assert.Equal("Sleep", sleeper.stateManager!.currentState!.Node.Name);
        Assert.Equal("sleep-left", sleeper.animator!.GetCurrentStateName(CharacterBehaviour.DEFAULT_ANIM_LAYER));

        // The sleeper does not cover the bedside lamp: a tap on it still switches it on.
        var lamp = Get<IOSimpleTap>(Bedroom, "BedsideLamp");
        host.Tap(new Vector2(lamp.Position.X, lamp.Position.Y + 0.8f), 10);
        Assert.Equal(1, lamp.CurrentState);
        // The sleeper must still be in bed after the tap, which shows that the lamp took the
        // touch.
        Assert.Same(bed, sleeper.currentBed);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Glasses_taken_from_the_wardrobe_and_dropped_on_a_characters_face_are_worn()
    {
        var friend = PullCharacterOut(new Vector2(-5.6f, -1.4f));
        var glasses = Get<EyeWear>(Bedroom, "Glasses_Star");
        // The anchor moves with the character, so it is read only after the character has been put
        // down.
        var eyes = friend.wearablesData.eyeWearHandler.eyeWear!.Node.WorldPosition;

        Carry(glasses, new Vector2(eyes.X, eyes.Y));

        Assert.Same(friend, glasses.Parent);
        Assert.Same(glasses, friend.wearablesData.eyeWearHandler.current);
        // The shelf must have given the glasses up as a child, as well as the character having
        // taken them.
        Assert.Null(Get<IEGroundSurface>(Bedroom, "WardrobeMiddle").Node.FindChild("Glasses_Star"));
    }

    [Fact]
    public void A_costume_dropped_on_a_character_dresses_it_and_the_one_taken_off_lands_in_front_of_its_feet()
    {
        var friend = PullCharacterOut(new Vector2(-5.6f, -1.4f));
        // Kept before the change, because the handler's current costume is the knight's
        // afterwards. The test relies on the character arriving dressed.
        var old = friend.wearablesData.bodyWearHandler.current!;
        var knight = Get<BodyWear>(Bedroom, "Costume_Knight");

        Carry(knight, new Vector2(friend.Position.X, (friend.Bottom + friend.Top) / 2));

        Assert.Same(knight, friend.wearablesData.bodyWearHandler.current);
        Assert.True(old.Node.ActiveSelf);
        Assert.False(old.Node.IsDescendantOf(friend.Node));
        // The old costume lies 0.1 lower than the feet: with feet at -1.4 its bottom is at -1.5.
        // Its depth follows from that height through the ground's GetZOrder, which puts it nearer
        // to the viewer than the character.
        Assert.Equal(friend.Bottom - 0.1f, old.Bottom, 2);
        Assert.Equal(Bedroom.mainGround!.GetZOrder(old.Bottom), old.Position.Z, 2);
        Assert.True(old.Position.Z < friend.Position.Z, "the old costume lies in front of the feet, not inside them");
    }

    /// <summary>
    /// The number of states sets the number of taps. The bedside lamp's third tap wraps round to
    /// On, while the moon lamp goes through three states before it is off again.
    /// </summary>
    [Theory]
    [InlineData("BedsideLamp", new[] { "On", "Off", "On" }, new[] { "chime", "click", "chime" })]
    [InlineData("MoonLamp", new[] { "On", "Stars", "Off" }, new[] { "chime", "boing", "click" })]
    public void Each_tap_on_a_lamp_shows_its_next_state_with_its_own_sound(string name, string[] states, string[] sounds)
    {
        var lamp = Get<IOSimpleTap>(Bedroom, name);
        // Brings the lamp into view before it is tapped; the resting position is noted only after
        // the pan.
        Bedroom.ScrollingListner.StartPanning(lamp.Position.X, lamp.Position.X);
        host.Step(60);
        var standing = lamp.Position;
        Assert.Equal(0, lamp.CurrentState);

        var seen = new List<(string, string)>();
        foreach (var _ in states)
        {
            int before = host.Sounds.Count;
            host.Tap(new Vector2(lamp.Position.X, lamp.Position.Y + 1f), 10);
            // Exactly one new sound may follow a tap, so a doubled or missing sound fails here.
            var played = Assert.Single(host.Sounds.Skip(before));
            // Single throws unless exactly one of the lamp's state nodes is active, which also
            // catches two pictures showing at once.
            seen.Add((lamp.States.Single(s => s.ActiveSelf).Name, played.Clip));
        }

        Assert.Equal(states.Zip(sounds), seen);
        // Tapping must not shift the lamp as a drag would.
        Assert.Equal(standing, lamp.Position);
    }

    [Fact]
    public void A_toy_sent_along_through_the_garden_door_arrives_by_the_garden_door_and_falls_to_the_lawn()
    {
        var teddy = Get<IOSimple>(Bedroom, "Teddy");
        var door = Get<IOSceneSwitch>(Bedroom, "GardenDoor");
        // The toy is handed to the door before the area changes, and it is delivered once the
        // garden opens: the toy then belongs to the garden and the door's parcel list is empty.
        door.SendParcel(teddy);

        host.ClickDoor(Bedroom.Node, 90);
        host.StepSeconds(2);

        var box = Garden.AreaCollider.Bounds;
        var spawn = Garden.Node.FindChild("SpawnPoint")!;
        Assert.Same(Garden, teddy.GetISystem());
        Assert.True(teddy.Node.IsDescendantOf(Garden.Node));
        // The toy may land a little to either side of the spawn point, up to 2 units left or 1
        // right, but its left edge has to stay within the garden.
        Assert.InRange(teddy.Position.X, spawn.WorldPosition.X - 2, spawn.WorldPosition.X + 1);
        Assert.InRange(teddy.Left, box.Min.X, box.Max.X);
        Assert.InRange(teddy.Bottom, -3.6f, -1.0f);
        Assert.Empty(door.parcels);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_character_carried_up_to_the_top_of_the_garden_takes_the_view_to_the_tree_house_and_stands_on_its_floor()
    {
        host.ClickDoor(Bedroom.Node, 90);
        host.StepSeconds(2);
        var floor = Get<IEGroundSurface>(Garden, "TreeHouseFloor");
        // The character is first put on the lawn straight below the tree house, so the climb needs
        // only an upward drag. Passing the garden makes the helper choose by the garden's camera.
        var climber = PullCharacterOut(new Vector2(floor.Node.WorldPosition.X, -1.6f), Garden);

        // Held by its middle, the character floats up to the top edge while the finger stays well below it.
        var grip = new Vector2(climber.Position.X, (climber.Bottom + climber.Top) / 2);
        host.PressWorld(0, grip);
        host.Step();
        // The view is 7.2 units tall, so on the track at 0 a finger at y 0.5 is about 0.57 of the
        // way up. The character's middle floats 1.5 higher, near 2.0, and its head higher still.
        var finger = grip with { Y = 0.5f };
        host.DragFinger(grip, finger);
        host.StepSeconds(2);
        Assert.True(climber.IsSelected);
        Assert.True(Garden.Camera.WorldToViewport(finger).Y < 0.9f, "the finger itself stays out of the top edge");
        // Index 1 is the second camera track, the one at height 6.
        Assert.Equal(1, Garden.ScrollingListner.MultiLevelIndex);
        Assert.Equal(6f, Garden.ScrollingListner.camPosition.Y, 1);

        // Up there, the character let go with its feet on the tree house's floor stands on it.
        finger = Garden.Camera.ScreenToWorld(host.ToScreen(finger));
        // The finger moves by the distance the feet still have to go. With the floor at 5.0 and
        // the feet at 6.0 the shift is -0.9, which leaves the feet at 5.1, just above the floor.
        var onFloor = finger + new Vector2(0, floor.Top + 0.1f - climber.Bottom);
        host.DragFinger(finger, onFloor);
        host.Step(30);
        host.Release(0);
        host.StepSeconds(2);
        Assert.Same(floor, climber.Parent);
        Assert.Equal(floor.Top + floor.localY, climber.Bottom, 2);
        Assert.Equal("Stand", climber.stateManager!.currentState!.Node.Name);
    }

    [Fact]
    public void A_tap_on_the_house_door_in_the_garden_goes_back_into_the_bedroom()
    {
        host.ClickDoor(Bedroom.Node, 90);
        var door = Get<IOSceneSwitch>(Garden, "HouseDoor");
        // This taps the door standing in the scene, where the other tests use the area's door
        // button.
        host.Tap(door.TouchCollider.Bounds.Center, 60);
        Assert.True(Bedroom.Node.ActiveSelf);
        Assert.False(Garden.Node.ActiveSelf);
        Assert.Same(Bedroom, Palette.GetISystem());
    }

    [Fact]
    public void A_hat_comes_off_onto_the_bed_post_for_bed_and_goes_back_on_the_head_on_getting_up()
    {
        var bed = Get<IEBed>(Bedroom, "BedMiddle");
        Bedroom.ScrollingListner.StartPanning(bed.Node.WorldPosition.X, bed.Node.WorldPosition.X);
        host.Step(90);
        // Set down to the left of the bed, so that the hat goes on while the character is up.
        var sleeper = PullCharacterOut(new Vector2(bed.Left - 1.2f, -2.2f));
        var hats = new List<HeadWear>();
        Bedroom.Node.GetComponentsInChildren(hats);
        // The name alone can match hats that characters already wear, so those are excluded;
        // Single throws if anything but one hat remains.
        var hat = hats.Single(h => h.Node.Name == "Hat_Party" && h.Parent is not CharacterBehaviour);
        Carry(hat, Head(sleeper));
        Assert.Same(hat, sleeper.wearablesData.headWearHandler.current);

        // Carry places the middle of the character, so the target is well above the bed's top to
        // leave the lower body over the bed.
        Carry(sleeper, new Vector2(bed.Node.WorldPosition.X, bed.Top + 1.3f));
        Assert.Same(sleeper, bed.currentCharacter);
        host.StepSeconds(2);

        // Nothing drawn with the sleeper reaches into the headboard, the bed's left post.
        float headboard = bed.Left + 0.34f;
        var drawn = new List<SpriteRenderer>();
        sleeper.Node.GetComponentsInChildren(drawn);
        // Renderers without a sprite draw nothing and are passed over; for the others the left
        // edge is what could reach into the post.
        Assert.All(drawn.Where(r => r.Sprite is not null), r =>
            Assert.True(r.Bounds.Min.X >= headboard, $"{r.Node.Name} reaches x {r.Bounds.Min.X}, into the headboard at {headboard}"));
        // While its owner sleeps the hat is a child of the bed, at most 0.2 above or below the
        // bed's top.
        Assert.Same(bed, hat.Parent);
        Assert.InRange(hat.Bottom, bed.Top - 0.2f, bed.Top + 0.2f);

        // Picked up out of bed, the sleeper has its hat on again.
        Carry(sleeper, new Vector2(bed.Left - 1.5f, -1.4f));
        Assert.Null(bed.currentCharacter);
        // The very same hat must return, which shows that the character's hat is remembered
        // through the sleep.
        Assert.Same(hat, sleeper.wearablesData.headWearHandler.current);
        Assert.Same(sleeper, hat.Parent);
    }

    [Fact]
    public void A_hat_let_go_on_the_floor_behind_the_middle_bed_comes_down_in_front_of_it()
    {
        var hats = new List<HeadWear>();
        Bedroom.Node.GetComponentsInChildren(hats);
        // Hats anywhere under the palette belong to its characters and are left out, so the one
        // remaining lies in the room.
        var hat = hats.Single(h => h.Node.Name == "Hat_Party" && h.Node.GetComponentInParent<IEPalette>() is null);
        var bed = Get<IEBed>(Bedroom, "BedMiddle");
        Bedroom.ScrollingListner.StartPanning(bed.Node.WorldPosition.X, bed.Node.WorldPosition.X);
        host.Step(90);

        // Just above the foot of the bed, where the floor would leave it drawn under the bed.
        Carry(hat, new Vector2(bed.Left + 0.9f, bed.Bottom + 0.5f));

        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(hat);
        // The pattern does not match null, so the test also fails when no hidden share can be
        // given for the hat.
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the hat, at y {hat.Bottom:F2}, z {hat.Position.Z:F2}, is hidden");
    }

    private static Vector2 Head(CharacterBehaviour character)
    {
        // The place where a hat is worn, without its depth, as a target for Carry.
        var anchor = character.wearablesData.headWearHandler.headWear!.Node.WorldPosition;
        return new Vector2(anchor.X, anchor.Y);
    }

    /// <summary>
    /// Evaluated anew whenever it is enumerated, so an assertion sees the log as it stands then,
    /// including warnings from loading the scene.
    /// </summary>
    private IEnumerable<string> Warnings => host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString());

    /// <summary>Opens the palette with its toggle, drags the character nearest the middle of the view of
    /// <paramref name="area"/> (the bedroom's unless told) out of it and lets it go with its feet at
    /// <paramref name="to"/>, then closes the palette again.</summary>
    private CharacterBehaviour PullCharacterOut(Vector2 to, InteractiveSystem? area = null)
    {
        TogglePalette();
        Assert.True(Palette.isShowing);
        float middle = (area ?? Bedroom).Camera.Node.WorldPosition.X;
        // Picks by horizontal distance to the camera, which makes it likely that the character is
        // on screen to be gripped. An empty palette throws here.
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - middle)).First();

        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        // One step lets the press take hold of the character before the finger starts to move.
        host.Step();
        host.DragFinger(grip, to);
        Assert.DoesNotContain(character, Palette.list);

        // A held character floats above the finger: the finger goes down until the feet are at the spot.
        host.Step(30);
        var feet = new Vector2((character.Left + character.Right) / 2, character.Bottom);
        // Corrects the finger by the error seen after the first drag. If the feet should be at
        // -1.4 but hang at -0.9, the finger goes from -1.4 to -1.9 and the feet come down to -1.4.
        // The wait before measuring matters, as the character has to have caught up with the
        // finger.
        host.DragFinger(to, to + (to - feet));
        host.Step(30);
        host.Release(0);
        host.Step(90);

        TogglePalette();
        Assert.False(Palette.isShowing);
        return character;
    }

    private void TogglePalette()
    {
        // Press takes screen pixels, unlike PressWorld, so the toggle is hit wherever the camera
        // has scrolled. The same tap opens and closes the palette, and callers therefore use it in
        // pairs.
        host.Press(0, new Vector2(1180, 90));
        host.Step();
        host.Release(0);
        host.Step(90);
    }

    /// <summary>Takes the object by its middle, carries that point to <paramref name="to"/>, lets go and waits.</summary>
    private void Carry(IObject o, Vector2 to)
    {
        var from = new Vector2((o.Left + o.Right) / 2, (o.Bottom + o.Top) / 2);
        host.PressWorld(0, from);
        host.Step();
        // The finger stops Lift below the target so that the object's middle arrives on it: for a
        // target at y 2.0 the finger goes to 0.5.
        host.DragFinger(from, to - new Vector2(0, Lift));
        // The object is held still until it has caught up with the finger; let go earlier, it
        // would drop short of the target. The wait after the release gives it time to land or
        // attach.
        host.Step(60);
        host.Release(0);
        host.Step(90);
    }

}
