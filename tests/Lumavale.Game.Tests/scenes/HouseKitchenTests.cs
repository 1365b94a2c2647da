/*
 * Plays the kitchen and the dining room with simulated fingers and judges the outcome by
 * positions, parents, sounds, the log and the draw list. The constructor loads the scene and lets
 * it run for ten seconds, and xUnit builds a new instance per test, so no test sees another's
 * changes. Most tests look their objects up by name, note a starting place or sound count, then
 * act through Carry, PullCharacterOut or a direct press, drag and release. Frames must be stepped
 * between those actions, because the game reacts to input only as it runs. An object that is
 * eaten, used up or binned is recognised by a Y below -50.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The house's kitchen and dining room played as a child would, through the real scene file and real pointer
/// events. The kitchen (two screens, view starting at its left end over the fridge, the sink counter and the oven)
/// is shown first; the dining room waits behind the door. On the 1280 × 720 screen a world unit is 100 pixels.
/// </summary>
public sealed class HouseKitchenTests : SceneTest
{
    /// <summary>How far above the finger a held object floats.</summary>
    private const float Lift = 1.5f;

    /// <summary>
    /// The ten seconds come before any test reads a position, so a home noted at the start of a
    /// test is a resting place and not a point on the way down.
    /// </summary>
    public HouseKitchenTests()
        : base(5)
    {
        host.LoadScene("scenes/house_kitchen.json");
        host.StepSeconds(10);
    }

    /// <summary>
    /// Looked up anew on each use, and also needed while the kitchen is switched off: the door test
    /// reads its ActiveSelf after leaving it.
    /// </summary>
    private InteractiveSystem Kitchen => Area("Kitchen");

    /// <summary>In these tests a name means the kitchen's node: the dining room has its own of the same names.</summary>
    private new T Get<T>(string name) where T : Component => Get<T>(Kitchen, name, includeInactive: false);

    /// <summary>
    /// Sounds are kept in the order played, so a count taken before a gesture marks where its own
    /// sounds begin. With before at 12 and 15 sounds heard, just the last three are compared with
    /// the key.
    /// </summary>
    private int HeardSince(int before, string key) => host.Sounds.Skip(before).Count(s => s.Clip == key);

    /// <summary>
    /// Goes through the door and back, so that both rooms are checked as the active one. The
    /// palette must follow: it belongs to whichever room is shown.
    /// </summary>
    [Fact]
    public void Both_rooms_load_quietly_with_all_their_things_inside_and_the_door_button_leads_from_one_to_the_other()
    {
        // Checked before any input, so an error here comes from loading; the same check at the end
        // covers the two changes of room.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
        var dining = Area("Dining");
        Assert.Same(Kitchen, Palette.GetISystem());
        Assert.False(dining.Node.ActiveSelf);
        int things = ChildGestures.ThingsInside(Kitchen);

        host.ClickDoor(Kitchen.Node, 90);
        Assert.True(dining.Node.ActiveSelf);
        Assert.False(Kitchen.Node.ActiveSelf);
        Assert.Same(dining, Palette.GetISystem());
        // Each room is counted while it is the one shown, and the minimum of 30 is for the two
        // together.
        things += ChildGestures.ThingsInside(dining);
        Assert.True(things >= 30, $"only {things} things to play with");

        host.ClickDoor(dining.Node, 90);
        Assert.True(Kitchen.Node.ActiveSelf);
        Assert.False(dining.Node.ActiveSelf);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The hints are the sprites PrevScene and NxtScene: the first must be opaque at the room's
    /// left end, the second once the view has reached the right end.
    /// </summary>
    [Fact]
    public void In_the_dining_room_its_own_hint_shows_at_its_end_and_its_garden_view_drifts_with_its_own_camera()
    {
        host.ClickDoor(Kitchen.Node, 90);
        var dining = Area("Dining");
        host.StepSeconds(2);
        var camera = dining.Camera.Node;
        var view = dining.Node.FindChild("GardenView")!;
        Assert.Equal(1f, dining.Node.FindChild("PrevScene")!.GetComponent<SpriteRenderer>()!.Color.A, 2);
        // Both starting places are taken after the door and the two-second wait, so the later
        // differences hold nothing but the movement caused by the drags.
        float cameraStart = camera.WorldPosition.X;
        float viewStart = view.WorldPosition.X;

        // Two drags on the bare wall to the left take the view to the room's right end.
        for (int drag = 0; drag < 2; drag++)
        {
            host.Press(0, new Vector2(1000, 450));
            host.Step();
            // Ten steps of 90 pixels take the finger from x 1000 to x 100, nine world units per
            // drag. Stepping a frame after each makes it a continuous pan instead of one jump.
            for (int step = 1; step <= 10; step++)
            {
                host.Drag(0, new Vector2(1000 - (90 * step), 450));
                host.Step();
            }

            host.Release(0);
            host.StepSeconds(1.5f);
        }

        float travel = camera.WorldPosition.X - cameraStart;
        Assert.True(travel > 6, $"the view moved only {travel}");
        // The garden follows the camera at nine tenths of its travel: if the camera moves 10
        // units, the view moves 9 and so slips 1 unit across the screen, which makes it look far
        // away.
        Assert.Equal(0.9f * travel, view.WorldPosition.X - viewStart, 2);
        Assert.Equal(1f, dining.Node.FindChild("NxtScene")!.GetComponent<SpriteRenderer>()!.Color.A, 2);
    }

    /// <summary>
    /// One character serves both halves. The mouth's centre is read once and used again for the
    /// glass, which relies on the character staying where it was put down.
    /// </summary>
    [Fact]
    public void A_character_pulled_into_the_kitchen_eats_a_tomato_from_the_fridge_and_drinks_a_glass_filled_at_the_tap()
    {
        var mouth = PullCharacterOut(new Vector2(-4.6f, -1.2f)).GetComponentInChildren<CharacterMouth>()!;
        var mouthAt = mouth.MainCollider.Bounds.Center;

        var tomato = Get<IOEatableAdvanced>("Tomato");
        // Home is read before the tomato is carried off, since eating moves the object itself away
        // and the same object is expected back on its shelf.
        var home = tomato.Position;
        Assert.Equal("FridgeShelfMiddle", tomato.Parent?.Node.Name);
        int before = host.Sounds.Count;
        Carry(tomato, mouthAt);
        Assert.Equal(1, HeardSince(before, "eating"));
        Assert.True(tomato.Position.Y < -50, "the eaten tomato is away");
        host.StepSeconds(5);
        Assert.Equal(home.X, tomato.Position.X, 2);
        Assert.Equal(home.Y, tomato.Position.Y, 2);
        Assert.Equal("FridgeShelfMiddle", tomato.Parent?.Node.Name);

        var glass = Get<IOGlass>("GlassUnderTap");
        // A clear filler colour means an empty glass. The test follows it from clear to coloured
        // under the tap and back to clear after drinking.
        Assert.Equal(Color.Clear, glass.fillerRenderer!.Color);
        var tap = Get<IOWaterTap>("Tap").Position;
        host.Tap(new Vector2(tap.X, tap.Y), 10);
        host.StepSeconds(1.2f);
        Assert.NotEqual(Color.Clear, glass.fillerRenderer.Color);

        before = host.Sounds.Count;
        // The glass is held at the mouth for three seconds, twice Carry's default, and one
        // drinking sound is expected for the whole hold.
        Carry(glass, mouthAt, holdSeconds: 3);
        Assert.Equal(1, HeardSince(before, "drinking"));
        Assert.Equal(Color.Clear, glass.fillerRenderer.Color);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The cutting happens while the knife is held, not on release, so Carry waits over the carrot
    /// before it moves on to the drop point.
    /// </summary>
    [Fact]
    public void The_knife_held_over_the_carrot_on_the_board_cuts_it_into_slices_and_is_laid_back_on_the_counter()
    {
        var board = Get<IEChoppingPad>("ChoppingBoard");
        var carrot = Get<IOEatableAdvanced>("Carrot");
        var knife = Get<IOKnife>("Knife");
        Assert.Same(board, carrot.Parent);

        // Middle(knife) is worked out before Carry starts, so the drop point is the place the
        // knife was taken from.
        Carry(knife, Middle(carrot), holdSeconds: 1.5f, drop: Middle(knife));

        var slices = board.Node.FindChild("CarrotSlices")?.GetComponent<IOEatableAdvanced>();
        Assert.NotNull(slices);
        Assert.True(slices.Cutted);
        // The slices are a separate object under the board; the whole carrot is not reshaped but
        // sent away.
        Assert.True(carrot.Position.Y < -50, "the whole carrot is away once it is cut");
        Assert.Equal("SinkCounter", knife.Parent?.Node.Name);
    }

    /// <summary>
    /// The oven has to be opened first: the tap switches on its second state, and only then is the
    /// dough carried to the same point inside.
    /// </summary>
    [Fact]
    public void Bread_dough_put_in_the_opened_oven_comes_out_a_loaf_on_a_new_plate()
    {
        var oven = Get<IOOven>("Oven");
        var dough = Get<IOEatableAdvanced>("BreadDough");
        var inside = new Vector2(oven.Position.X, oven.Position.Y + 0.9f);

        host.Tap(inside, 10);
        Assert.True(oven.states[1].ActiveSelf, "the door is open");
        Carry(dough, inside);
        Assert.Same(oven, dough.Parent);
        Assert.True(oven.animObject!.ActiveSelf, "the oven bakes");

        // Stops as soon as a plate appears and gives up after 900 frames. On a timeout the plate
        // is still null, so the loaf below is null too and the assertion reports it.
        for (int frame = 0; frame < 15 * 60 && oven.getPlate() is null; frame++)
        {
            host.Step();
        }

        var loaf = oven.getPlate()?.Child;
        Assert.NotNull(loaf);
        Assert.True(loaf.Prepared);
        Assert.StartsWith("BreadLoaf", loaf.Node.Name);
        host.Step(10);
        Assert.True(dough.Position.Y < -50, "the dough is used up");

        // The door lies open below the plate: only its painted flap, not its whole picture, is drawn over the oven.
        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(oven.getPlate()!);
        // A null share does not match the pattern, so a plate that was not measured fails the test
        // just as a covered one does.
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the plate in the oven is hidden behind {sight.Coverer}");
    }

    /// <summary>
    /// Ingredients and result are separate objects: the bun and the sausage go away and return,
    /// while the hot dog made from them stays.
    /// </summary>
    [Fact]
    public void A_sausage_let_go_on_the_bun_makes_one_hot_dog_and_both_come_back_home_on_their_own()
    {
        host.ClickDoor(Kitchen.Node, 90);
        var dining = Area("Dining");
        var bun = Get<IOEatableAdvanced>(dining, "Bun");
        var sausage = Get<IOEatableAdvanced>(dining, "Sausage");
        // Noted before the carry, because it moves the sausage and the joining sends both away.
        var homes = (bun.Position, sausage.Position);

        Carry(sausage, Middle(bun));
        var hotDog = Assert.Single(HotDogs(dining));
        Assert.True(sausage.Position.Y < -50, "the sausage is used up with the bun");
        Assert.True(bun.Position.Y < -50, "the bun is used up with the sausage");

        // Both come home by their own rule, each to its own place on the table, and no second hot dog is made.
        host.StepSeconds(6);
        // Comparing with the first hot dog rules out one that was replaced in the meantime as well
        // as a second one beside it.
        Assert.Same(hotDog, Assert.Single(HotDogs(dining)));
        Assert.Equal(homes.Item1.X, bun.Position.X, 2);
        // The sausage may come to rest up to 1.5 units to the side and half a unit up or down,
        // whereas the bun's X must match to two decimals.
        Assert.InRange(sausage.Position.X, homes.Item2.X - 1.5f, homes.Item2.X + 1.5f);
        Assert.InRange(sausage.Position.Y, homes.Item2.Y - 0.5f, homes.Item2.Y + 0.5f);
        // A smaller Z is nearer the viewer, so a resting object must lie more than one unit behind
        // the depth used for dragging.
        Assert.True(sausage.Position.Z > InteractiveSystem.DRAG_Z_ORDER + 1, "the sausage rests, not at drag depth");
    }

    /// <summary>
    /// The gesture is written out instead of using Carry, whose 60 frames of waiting after the
    /// release could outlast the chewing this test has to see.
    /// </summary>
    [Fact]
    public void A_character_that_eats_shows_a_chewing_mouth_on_its_face_for_a_moment()
    {
        var character = PullCharacterOut(new Vector2(-4.6f, -1.2f));
        var mouth = character.GetComponentInChildren<CharacterMouth>()!;
        var chewing = mouth.eatingAnimation;
        Assert.NotNull(chewing);
        Assert.False(chewing.ActiveSelf);

        // Carried to the mouth and let go there: the chewing shows at once and is gone a second later.
        var apple = Get<IOEatableAdvanced>("Apple");
        var from = Middle(apple);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, mouth.MainCollider.Bounds.Center - new Vector2(0, Lift));
        host.Step(60);
        host.Release(0);
        host.Step(10);
        Assert.True(chewing.ActiveInHierarchy, "no chewing mouth while eating");
        var face = chewing.GetComponent<SpriteRenderer>()!;
        var head = mouth.Node.Parent!.FindChild("Head")!.GetComponent<SpriteRenderer>()!;
        var glasses = mouth.Node.Parent!.FindChild("EyeWear")!.GetComponent<SpriteRenderer>()!;
        // The bounds shut out both neighbours: with the head at order 4 and the glasses at 8, the
        // chewing mouth must be drawn at 5, 6 or 7.
        Assert.InRange(face.SortingOrder, head.SortingOrder + 1, glasses.SortingOrder - 1);
        Assert.True(head.Bounds.Contains(face.Bounds.Center), "the chewing mouth is not on the face");

        host.StepSeconds(1);
        Assert.False(chewing.ActiveSelf);
    }

    /// <summary>
    /// Pouring is judged by colour: the glass must take on exactly the colour of the jug's water.
    /// </summary>
    [Fact]
    public void The_jug_carried_over_a_glass_tips_and_pours_what_it_holds_into_it_and_stands_up_again_when_let_go()
    {
        var jug = Get<Larkspur.Gloomhall.IORotatingFiller>("Jug");
        var glass = Get<IOGlass>("GlassShort");
        Assert.Equal(Color.Clear, glass.fillerRenderer!.Color);
        var water = jug.Node.Find("Sprite/Water")!.GetComponent<SpriteRenderer>()!.Color;
        Assert.NotEqual(Color.Clear, water);

        // The spout is at the jug's top left: the jug goes just right of the glass and a little above it.
        int before = host.Sounds.Count;
        var over = new Vector2(glass.Right + 0.3f, glass.Top + 0.5f);
        var from = Middle(jug);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, over - new Vector2(0, Lift));
        host.StepSeconds(1.5f);
        Assert.Equal(water, glass.fillerRenderer.Color);
        // The glass under the tap must stay empty, so the pour reaches the glass below the spout
        // and not others in the room.
        Assert.Equal(Color.Clear, Get<IOGlass>("GlassUnderTap").fillerRenderer!.Color);
        Assert.Equal(1, HeardSince(before, "splash"));

        // Held on over the glass it has filled, the jug tips back; let go, it is upright and lands.
        Assert.Equal(0, jug.renderer!.Node.LocalRotation, 2);
        // The finger ends at y -4.5 and the jug floats 1.5 above it, so its middle is released at
        // about y -3, clear of the glass.
        host.DragFinger(over - new Vector2(0, Lift), new Vector2(-7.5f, -4.5f));
        host.Release(0);
        host.Step(90);
        Assert.Equal(0, jug.renderer.Node.LocalRotation, 2);
        Assert.InRange(jug.Bottom, -3.6f, -1f);
    }

    /// <summary>
    /// The lid stays the bin's child whether open or shut; what changes is isClosed, together with
    /// the lid's rotation and height.
    /// </summary>
    [Fact]
    public void A_tap_on_the_closed_bin_lifts_its_lid_so_a_banana_goes_in_and_the_next_tap_shuts_it()
    {
        var bin = Get<IODustbin>("Dustbin");
        var lid = Get<IODustbinTop>("Lid");
        // The bin must be in view before it can be tapped, as presses go through the screen. The
        // 90 frames let the panning finish first.
        Kitchen.ScrollingListner.StartPanning(bin.Position.X, bin.Position.X);
        host.Step(90);
        Assert.Same(bin, lid.Parent);
        Assert.True(bin.isClosed);
        var body = new Vector2(bin.Position.X, bin.Position.Y + 0.5f);

        host.Tap(body, 30);
        Assert.False(bin.isClosed);
        Assert.Same(bin, lid.Parent);
        Assert.True(lid.Node.LocalRotation > 30, "the lid is not lifted");
        Assert.True(lid.Top > bin.Top + 0.5f, "the open lid does not stand up above the bin");

        var banana = Get<IOEatableAdvanced>("Banana");
        // Aimed 0.2 below the rim, so the banana is let go inside the opening and not above it.
        Carry(banana, new Vector2(bin.Position.X, bin.Top - 0.2f));
        Assert.True(banana.Position.Y < -50, "the banana did not go into the open bin");

        host.Tap(body, 30);
        Assert.True(bin.isClosed);
        Assert.Equal(0, lid.Node.LocalRotation, 2);
        Assert.Equal(bin.Top, lid.Bottom, 1);
    }

    /// <summary>
    /// The six seconds pass while the kitchen is inactive, so the pot's return must not be lost
    /// when its room is switched off.
    /// </summary>
    [Fact]
    public void The_pot_thrown_into_the_open_bin_is_back_home_though_the_child_leaves_the_room_before_it_comes_back()
    {
        var bin = Get<IODustbin>("Dustbin");
        var pot = Get<IOSimple>("Pot");
        var home = pot.Position;
        Kitchen.ScrollingListner.StartPanning(bin.Position.X, bin.Position.X);
        host.Step(90);
        host.Tap(new Vector2(bin.Position.X, bin.Position.Y + 0.5f), 30);
        Carry(pot, new Vector2(bin.Position.X, bin.Top - 0.2f));
        Assert.True(pot.Position.Y < -50, "the pot did not go into the open bin");

        host.ClickDoor(Kitchen.Node, 30);
        host.StepSeconds(6);
        host.ClickDoor(Area("Dining").Node, 60);
        Assert.Equal(home.X, pot.Position.X, 2);
        Assert.Equal(home.Y, pot.Position.Y, 2);
    }

    /// <summary>
    /// Matches the start of the name, so a further hot dog whose name carries an ending is counted
    /// too and makes Assert.Single fail.
    /// </summary>
    private static IEnumerable<IOEatableAdvanced> HotDogs(InteractiveSystem area)
    {
        var food = new List<IOEatableAdvanced>();
        area.Node.GetComponentsInChildren(food);
        return food.Where(f => f.Node.Name.StartsWith("HotDog", StringComparison.Ordinal));
    }

    /// <summary>
    /// The character and the counter overlap here, so both a drop and a press could go to either.
    /// The first assertions make sure of that overlap before the tomato is let go.
    /// </summary>
    [Fact]
    public void Food_let_go_over_the_head_of_a_character_in_front_of_the_sink_counter_lands_on_the_counter_within_reach()
    {
        var character = PullCharacterOut(new Vector2(-6.6f, -1.2f)).GetComponent<CharacterBehaviour>()!;
        var counter = Get<IEGroundSurface>("SinkCounter");
        Assert.InRange(character.Position.X, counter.Left, counter.Right);
        Assert.True(character.Top > counter.Top, $"the character stands in front of the counter, head above it: {character.Bottom}..{character.Top}");

        var tomato = Get<IOEatableAdvanced>("Tomato");
        Carry(tomato, new Vector2(character.Position.X, character.Top + 0.6f));

        Assert.True(tomato.Parent is IEGroundSurface, $"tomato at {tomato.Position}, {tomato.Bottom}..{tomato.Top}, char {character.Bottom}..{character.Top} x {character.Position.X}");
        Assert.InRange(tomato.Position.X, counter.Left, counter.Right);
        // Things rest at the surface's top edge shifted by its localY, not at the edge itself.
        Assert.Equal(counter.Top + counter.localY, tomato.Bottom, 2);

        // What shows above the character's head is the tomato's, and a press there takes it again.
        var top = new Vector2(tomato.Position.X, tomato.Top - 0.1f);
        // Guards the press below: only a point higher than the head shows that the tomato was
        // taken by its own visible part.
        Assert.True(top.Y > character.Top);
        host.PressWorld(0, top);
        host.Step(2);
        Assert.True(tomato.IsSelected);
        host.Release(0);
        host.Step(60);
    }

    [Fact]
    public void A_character_let_go_on_the_fridges_top_shelf_does_not_stand_up_out_of_the_room()
    {
        var shelf = Get<IEGroundSurface>("FridgeShelfTop");
        var character = PullCharacterOut(new Vector2(-4.6f, -1.2f)).GetComponent<CharacterBehaviour>()!;

        // Carry places the middle, so half the height is added to bring the feet 0.1 above the
        // shelf. For a shelf top at 1 and a character 4 tall, the middle goes to 3.1 and the feet
        // to 1.1.
        Carry(character, new Vector2(shelf.Node.WorldPosition.X, shelf.Top + 0.1f + ((character.Top - character.Bottom) / 2)));
        host.StepSeconds(1);

        Assert.NotSame(shelf, character.Parent);
        Assert.True(character.Top <= Kitchen.AreaCollider.Bounds.Max.Y, $"the character's head is at {character.Top:F2}");
    }

    /// <summary>
    /// The lid is first laid on the bin so that it is surely closed, then the banana is released
    /// 0.3 above the lid. It must end up in front, both in depth and in what is drawn.
    /// </summary>
    [Fact]
    public void A_banana_put_on_the_closed_bin_comes_down_in_front_of_it()
    {
        var bin = Get<IODustbin>("Dustbin");
        var lid = Get<IODustbinTop>("Lid");
        Kitchen.ScrollingListner.StartPanning(bin.Position.X, bin.Position.X);
        host.Step(90);
        Carry(lid, new Vector2(bin.Position.X, bin.Top + 0.2f));
        Assert.True(bin.isClosed);

        var banana = Get<IOEatableAdvanced>("Banana");
        Carry(banana, new Vector2(bin.Position.X, lid.Top + 0.3f));
        host.StepSeconds(1);

        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(banana);
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the banana, at y {banana.Bottom:F2}, z {banana.Position.Z:F2}, is hidden");
        Assert.True(banana.Position.Z < bin.Position.Z, "the banana is drawn in front of the bin");
    }

    [Fact]
    public void A_plate_let_go_below_the_view_comes_up_into_it_though_the_child_goes_straight_out_of_the_room()
    {
        // Pressed near its top and pulled to the screen's bottom edge before it lifts, the plate hangs below the view.
        var plate = Get<IOPlateSimple>("Plate");
        var grip = new Vector2(plate.Position.X, plate.Top - 0.1f);
        host.PressWorld(0, grip);
        host.Step();
        // Only the screen Y is changed, so the finger drops straight down to the bottom edge in a
        // single move.
        host.Drag(0, host.ToScreen(grip) with { Y = 0 });
        host.Step(10);

        // The orthographic size is half the view's height: 720 pixels are 7.2 units, so the size
        // is 3.6, and a camera at y 0 has its lower edge at -3.6.
        float viewBottom = Kitchen.Camera.Node.WorldPosition.Y - Kitchen.Camera.OrthographicSize;
        Assert.True(plate.Bottom < viewBottom - 0.1f, $"the plate's bottom is at {plate.Bottom}");
        host.Release(0);
        // A single frame after the release, the door is used, so the plate is still on its way up
        // when the room is left.
        host.Step();

        host.ClickDoor(Kitchen.Node, 30);
        host.ClickDoor(Area("Dining").Node, 60);
        Assert.True(Kitchen.Node.ActiveSelf);
        Assert.InRange(plate.Bottom, viewBottom - 1e-3f, viewBottom + 0.05f);
    }

    /// <summary>Opens the palette with its toggle, drags the character nearest the view's middle up out of it and
    /// down to the floor near <paramref name="to"/> (its feet), lets go and closes the palette again.</summary>
    private Node PullCharacterOut(Vector2 to)
    {
        var toggle = new Vector2(1180, 90);
        host.Press(0, toggle);
        host.Step();
        host.Release(0);
        host.Step(60);
        Assert.True(Palette.isShowing);

        float middle = Kitchen.Camera.Node.WorldPosition.X;
        // The nearest to the middle is taken so that the press lands well inside the screen.
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - middle)).First();
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(grip, new Vector2(to.X, 0.5f));
        // Checked while the finger still holds the character: it leaves the palette's list on
        // being pulled up, not on being let go.
        Assert.DoesNotContain(character, Palette.list);

        // Down again to the floor above the open palette's strip, the finger Lift below the grip.
        host.DragFinger(new Vector2(to.X, 0.5f), to + new Vector2(0, 1f - Lift));
        // The grip is 1 above the feet and floats 1.5 above the finger, so the finger goes half a
        // unit below the wanted feet: for feet at -1.2 it stops at -1.7.
        host.Step(30);
        host.Release(0);
        host.Step(90);
        Assert.Same(Kitchen.Node, character.Node.Parent);
        Assert.InRange(character.Bottom, -3.6f, -1f);

        // The same toggle closes the palette, so the caller's next gestures meet the room without
        // the open strip.
        host.Press(0, toggle);
        host.Step();
        host.Release(0);
        host.Step(90);
        Assert.False(Palette.isShowing);
        return character.Node;
    }

    /// <summary>
    /// Taken from the edges because Position need not be the middle; the bin and the oven are
    /// pressed at a point above theirs. Edges at -1 and 3 give 1.
    /// </summary>
    private static Vector2 Middle(IObject o) => new((o.Left + o.Right) / 2, (o.Bottom + o.Top) / 2);

    /// <summary>Takes the object by its middle and carries that point to <paramref name="to"/>; after
    /// <paramref name="holdSeconds"/> there, lets go (at <paramref name="drop"/> if given) and waits for it to settle.</summary>
    private void Carry(IObject o, Vector2 to, float holdSeconds = 1.5f, Vector2? drop = null)
    {
        var from = Middle(o);
        // The frame after the press lets the object be taken up before the finger starts to move.
        host.PressWorld(0, from);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            // The finger stays Lift below the path so that the object's middle, not the finger,
            // arrives at the target. The float divisor matters: whole-number division would keep
            // the finger at the start until the last step.
            host.DragWorld(0, Vector2.Lerp(from, to, i / 20f) - new Vector2(0, Lift));
            host.Step();
        }

        // Eating, cutting and pouring need time over the target, so the object is held there
        // before it is moved on or released.
        host.StepSeconds(holdSeconds);
        if (drop is { } place)
        {
            // The finger jumps to the drop point in one move, and the 60 frames give the object
            // time to catch up before it is let go.
            host.DragWorld(0, place - new Vector2(0, Lift));
            host.Step(60);
        }

        host.Release(0);
        host.Step(60);
    }
}
