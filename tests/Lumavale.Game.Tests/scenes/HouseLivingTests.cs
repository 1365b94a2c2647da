/*
 * Exercises a two-area scene through simulated fingers and UI clicks: a test loads the scene,
 * steps frames until things settle, presses or drags, steps again, then checks parents, positions,
 * draw order, sounds or the log. The host, with its finger 0, and the palette are shared by the
 * tests and their helpers, so order matters: a press comes before its drag and release, and the
 * palette toggle flips whatever state it finds. Carry, ScrollTo, OpenPaletteOn and
 * StandOnTheFloorAndClosePalette wrap the recurring gestures and do their own stepping.
 * SceneTwiceRing supplies the numbered scene list that only the flow test needs.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The living room and bathroom scene played as a child would. The living room is two screens wide and starts on
/// its left screen (bookcase, lamp, sofa, armchair); the bathroom is one screen, its root at x 100. The flow test
/// runs the scene from the home screen in a build of its own: home, level selection, then this scene twice, so the
/// next-scene button leads into a second copy of it.
/// </summary>
public sealed class HouseLivingTests() : SceneTest(11)
{
    private const string ScenePath = "scenes/house_living.json";
    /// <summary>
    /// Frames stepped after a release or a scene change before the outcome is checked.
    /// </summary>
    private const int Settle = 90;
    /// <summary>
    /// How far above the finger a held object rides, in world units. Carry subtracts it from the
    /// finger's target, so if the riding height changes, the objects it carries are let go at the
    /// wrong height.
    /// </summary>
    private const float Lift = 1.5f;

    /// <summary>
    /// Walks through the areas one at a time, making each current before measuring it. Containment
    /// is checked in X and Y only; depth is left out.
    /// </summary>
    [Fact]
    public void Both_areas_load_quietly_with_their_things_inside_them_and_plenty_to_play_with()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(10);

        // Summed over both areas, so the minimum of 30 below is for the whole scene and not for
        // one room.
        int playthings = 0;
        foreach (var area in SceneManager.Instance!.iSystems)
        {
            SceneManager.SetScene(area);
            host.StepSeconds(2);
            var box = area.AreaCollider.Bounds;
            var objects = new List<IObject>();
            area.Node.GetComponentsInChildren(objects);
            // Scrolling objects, characters and whatever hangs under a palette are neither held to
            // the area's box nor counted as playthings.
            objects.RemoveAll(o => o is IOScrollingObject or CharacterBehaviour || o.Node.GetComponentInParent<IEPalette>() is not null);

            Assert.All(objects, o =>
            {
                Assert.True(o.Left >= box.Min.X && o.Right <= box.Max.X && o.Bottom >= box.Min.Y && o.Top <= box.Max.Y,
                    $"{o.Node.Name} at {o.Position} is outside {area.Node.Name}");
            });
            playthings += objects.Count;
        }

        Assert.True(playthings >= 30, $"only {playthings} things to play with");
        // Reads the whole log, so a warning raised while loading fails the test just as one raised
        // while an area is showing does.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A null holder means the thing must have no parent at all: the null-conditional lookup then
    /// yields null, which equals the expected value.
    /// </summary>
    [Theory]
    [InlineData("Living", "BookRed", "BookcaseUpper")]
    [InlineData("Living", "Drum", "BookcaseLower")]
    [InlineData("Living", "FlowerPot", "WallShelf")]
    [InlineData("Living", "Rings", "WindowSillRight")]
    [InlineData("Living", "Remote", "TvCabinetTop")]
    [InlineData("Living", "BlockInBasket", "Basket")]
    [InlineData("Living", "CarInShelf", "ToyShelf")]
    [InlineData("Bathroom", "ToiletRoll2", "ShelfOverToilet")]
    [InlineData("Bathroom", "ToothMug", "BasinRim")]
    [InlineData("Bathroom", "Boat", "ShelfOverTub")]
    [InlineData("Bathroom", "TowelPink", "TowelShelf")]
    [InlineData("Bathroom", "TowelYellow", "LaundryBasket")]
    [InlineData("Bathroom", "DustbinLid", "Dustbin")]
    [InlineData("Living", "BallInBookcase", null)]
    public void A_thing_set_out_on_furniture_belongs_to_it_and_stays_where_it_was_put(string area, string name, string? holder)
    {
        host.LoadScene(ScenePath);
        host.Step();
        // Single throws when no area, or more than one, carries the name, so a renamed area fails
        // here and not in a later check.
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(s => s.Node.Name == area));
        host.Step(30);
        var thing = Get<IObject>(name);
        // The reference position is taken after 30 frames in the area, so the comparison covers
        // the 60 frames that follow.
        var before = thing.Position;
        host.Step(60);

        Assert.Equal(holder, thing.Parent?.Node.Name);
        Assert.True(Vector3.Distance(before, thing.Position) < 0.01f, $"{name} moved from {before} to {thing.Position}");
        if (thing.Parent is { } parent)
        {
            // A smaller Z is nearer the viewer, so a thing resting on furniture needs a Z strictly
            // below its holder's; an equal Z fails too.
            Assert.True(thing.Position.Z < parent.Node.WorldPosition.Z, $"{name} is drawn behind {holder}");
        }

        if (thing.Parent is IEGroundSurface surface)
        {
            // A ground surface holds things at its top shifted by localY. With a top of 1.20 and a
            // localY of -0.05, the thing's bottom must be at 1.15, compared to two decimals.
            Assert.Equal(surface.Top + surface.localY, thing.Bottom, 2);
        }
    }

    /// <summary>
    /// The tapped object and the one that changes may differ: the lamp switches itself, while the
    /// remote switches the TV.
    /// </summary>
    [Theory]
    [InlineData("Lamp", "Lamp", "On", "click")]
    [InlineData("Remote", "TV", "Sun", "remote_click")]
    public void A_tap_switches_what_it_works(string tapped, string switched, string shown, string sound)
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        var target = Get<IObject>(tapped);
        // The target may lie on the other screen of the room, so the view is moved before the
        // press.
        ScrollTo(target.Position.X);
        // Sounds played so far are skipped in the check below, so only one that starts with or
        // after the press can satisfy it.
        int before = host.Sounds.Count;

        host.PressWorld(0, new Vector2(target.Position.X, (target.Bottom + target.Top) / 2));
        host.Step();
        host.Release(0);
        host.Step(10);

        // Single also demands that exactly one state is active: a tap that shows the new state
        // without hiding the old one fails.
        Assert.Equal(shown, Assert.Single(Get<IOSimpleTap>(switched).States, s => s.ActiveSelf).Name);
        Assert.Contains(host.Sounds.Skip(before), s => s.Clip == sound && s.Volume > 0);
    }

    [Fact]
    public void The_door_button_leads_to_the_bathroom_and_the_bathroom_one_back()
    {
        host.LoadScene(ScenePath);
        host.Step(30);
        var living = Get<InteractiveSystem>("Living");

        // Both rooms are reached through a button of the same name, so it is looked up afresh for
        // each click instead of being kept from the first room.
        host.Click(Get<UiRect>("DoorButton"), 60);
        var bathroom = Get<InteractiveSystem>("Bathroom");
        Assert.Same(bathroom, SceneManager.Instance!.currentISystem);
        Assert.False(living.Node.ActiveSelf);

        host.Click(Get<UiRect>("DoorButton"), 60);
        Assert.Same(living, SceneManager.Instance.currentISystem);
        Assert.False(bathroom.Node.ActiveSelf);
    }

    /// <summary>The frames are a quarter of a unit tall: a fingertip just above or below them still takes them.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(-0.25f)]
    public void The_bathroom_sunglasses_are_taken_by_a_fingertip_just_off_their_frames(float offFrames)
    {
        host.LoadScene(ScenePath);
        host.Step(30);
        host.ClickDoor(Find("Living"), 60);
        var glasses = Get<EyeWear>("SunGlasses");
        var at = glasses.Position;
        // The offset is measured from the middle of the collider. With frames 0.25 tall the edge
        // is 0.125 from the middle, so an offset of 0.25 puts the finger 0.125 outside them.
        var press = new Vector2(at.X, glasses.MainCollider.Bounds.Center.Y + offFrames);

        host.PressWorld(0, press);
        host.Step();
        host.DragFinger(press, press + new Vector2(2, 1));

        Assert.True(glasses.IsSelected);
        // The finger moves 2 to the right; more than 1 is asked of the glasses, which shows they
        // follow it without fixing how closely.
        Assert.True(glasses.Position.X > at.X + 1, $"the glasses stayed at {glasses.Position}");
        host.Release(0);
    }

    [Fact]
    public void A_child_seats_a_character_on_the_sofa_crowns_it_with_a_hat_and_finds_it_in_the_palette_of_the_next_scene()
    {
        host.Content.LoadLayerNames(host.World);
        // The scene list has to be in place before anything is loaded by number. Index 2 is then
        // the first copy of the room and 3 the second.
        host.World.SceneSource = new SceneTwiceRing(host.Content);
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(2);
        host.Step(Settle);
        Assert.Equal(2, host.World.ActiveScene!.BuildIndex);

        host.Click(Get<UiRect>("Toggle"), 60);
        Assert.True(Palette.isShowing);
        // The character nearest the camera's middle is chosen so that the grip point is in view,
        // whatever the order of the row.
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - CameraX)).First();
        var seat = Get<IOChair>("SofaMiddle");
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        // Moves the finger in ten equal parts with a frame after each, ending exactly on the
        // target at i = 10, so the character is dragged across the room and not moved in one jump.
        for (int i = 1; i <= 10; i++)
        {
            host.DragWorld(0, Vector2.Lerp(grip, new Vector2(seat.Position.X, seat.Position.Y + 2f), i / 10f));
            host.Step();
        }

        host.Step(30);
        host.Release(0);
        host.Step(Settle);
        // Two separate results are checked: the seat holds this character, and the character's own
        // state machine has gone over to sitting.
        Assert.Same(character, seat.child);
        Assert.Equal(CharacterState.SIT, character.stateManager!.currentState!.Node.Name);

        // The palette closes again, so that the floor in front of it is free to reach into.
        host.Click(Get<UiRect>("Toggle"), 60);
        Assert.False(Palette.isShowing);
        var hat = Get<HeadWear>("PartyHat");
        // The aim is the character's headwear node as it is now, read after sitting down, because
        // the seated head is not where it was in the row.
        var head = character.wearablesData.headWearHandler.headWear!.Node.WorldPosition;
        Carry(hat, new Vector2(head.X, head.Y));
        Assert.Same(hat, character.wearablesData.headWearHandler.current);

        host.Click(Get<UiRect>("NextScene"), 60);
        host.Step(Settle);

        Assert.Equal(3, host.World.ActiveScene!.BuildIndex);
        // This is the same character object taken from the first copy, so it must have outlived
        // the scene change and gone back into the row, although it was left on the sofa.
        Assert.Contains(character, Palette.list);
        Assert.Same(Get<InteractiveSystem>("Living"), Palette.GetISystem());
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_palette_character_is_picked_up_at_once_where_its_hat_sticks_out_above_the_strip()
    {
        var bert = OpenPaletteOn("bert");
        var hat = bert.wearablesData.headWearHandler.current!;
        var strip = Palette.dragCollider!.Bounds;

        // A swipe along the strip brings Bert, at the far end of the row, into view.
        var swipe = new Vector2(CameraX + 3, strip.Center.Y);
        host.PressWorld(0, swipe);
        host.Step();
        host.DragFinger(swipe, swipe - new Vector2(8, 0));
        host.Release(0);
        host.Step(60);
        // Halfway between the strip's top edge and the hat's top. With the strip ending at -1.0
        // and the hat at -0.4, the finger goes to -0.7, which is on the hat but off the strip.
        var above = new Vector2(hat.Position.X, (strip.Max.Y + hat.Top) / 2);
        // Guards the setup: without a hat that clears the strip by more than 0.2, or with Bert
        // still too far right, the press below would not test the part that sticks out.
        Assert.True(above.Y > strip.Max.Y + 0.1f && above.X < CameraX + 6, $"Bert's hat at {hat.Position} is not above the strip in view");

        host.PressWorld(0, above);
        host.Step();
        // Checked one frame after the press and before any drag, so the touch alone must select
        // Bert and take him out of the row.
        Assert.True(bert.IsSelected);
        Assert.DoesNotContain(bert, Palette.list);
        host.DragFinger(above, above + new Vector2(0, 2));
        host.Step(30);
        host.Release(0);
        host.Step(Settle);
        Assert.Same(Get<InteractiveSystem>("Living"), bert.GetISystem());
        Assert.Same(hat, bert.wearablesData.headWearHandler.current);
    }

    [Fact]
    public void A_hat_worn_by_a_character_back_in_the_palette_pulls_the_character_out_with_it()
    {
        var pip = OpenPaletteOn("pip");
        StandOnTheFloorAndClosePalette(pip);

        var hat = Get<HeadWear>("PartyHat");
        var head = pip.wearablesData.headWearHandler.headWear!.Node.WorldPosition;
        // The hat is let go with its own point 0.3 below the top of the standing character, at the
        // X of the headwear node.
        Carry(hat, new Vector2(head.X, pip.Top - 0.3f));
        Assert.Same(hat, pip.wearablesData.headWearHandler.current);

        // Back into the row, hat and all.
        host.Click(Get<UiRect>("Toggle"), 60);
        // Letting a character go over the middle of the strip puts it back into the row. The
        // palette has to be open for this, hence the toggle just before.
        Carry(pip, Palette.dragCollider!.Bounds.Center);
        Assert.Contains(pip, Palette.list);
        host.Step(60);

        // The hat sits on the strip above Pip's own touch box: a finger on it pulls Pip out, not the row along.
        var onHat = new Vector2(hat.Position.X, (hat.Bottom + hat.Top) / 2);
        // These two checks fix the case under test: the finger is outside Pip's touch box but
        // inside the strip's, so only the hat can make this press mean Pip and not a scroll of the
        // row.
        Assert.False(pip.TouchCollider.OverlapPoint(onHat));
        Assert.True(Palette.dragCollider.OverlapPoint(onHat));
        host.PressWorld(0, onHat);
        host.Step();
        host.DragFinger(onHat, onHat + new Vector2(0, 1.5f));
        Assert.True(pip.IsSelected);
        Assert.DoesNotContain(pip, Palette.list);
        host.Release(0);
        host.Step(Settle);
        Assert.Same(hat, pip.wearablesData.headWearHandler.current);
    }

    [Fact]
    public void Glasses_lying_under_the_open_strip_are_drawn_under_it_as_they_are_touched_under_it()
    {
        // Rose visits the bathroom in the palette first: each area sets up what she wears again.
        var rose = OpenPaletteOn("rose", afterABathroomVisit: true);
        StandOnTheFloorAndClosePalette(rose);

        // Rose's own glasses, pulled off onto the front of the floor; then the bathroom's sunglasses on its floor.
        var roses = rose.wearablesData.eyeWearHandler.current!;
        // This spot has to lie where the open strip will cover it; AssertDrawnUnderTheStrip fails
        // if it does not.
        Carry(roses, new Vector2(-7, -3.2f));
        Assert.Null(rose.wearablesData.eyeWearHandler.current);
        host.Click(Get<UiRect>("Toggle"), 60);
        AssertDrawnUnderTheStrip(roses);

        host.Click(Get<UiRect>("DoorButton"), 60);
        host.Click(Get<UiRect>("Toggle"), 60);
        AssertDrawnUnderTheStrip(Get<EyeWear>("SunGlasses"));
    }

    [Fact]
    public void In_the_bathroom_the_duck_and_the_boat_both_float_in_the_bath()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        host.Click(Get<UiRect>("DoorButton"), 60);
        var tub = Get<IOChair>("Bathtub");

        var water = Get<IOBasket>("Water");
        // The rim is read from the sprite of the tub's front, the part that hides whatever is low
        // in the water.
        float rim = tub.Node.FindChild("Front")!.GetComponent<SpriteRenderer>()!.Bounds.Max.Y;
        // The toys go 0.8 to either side of the tub's middle, 1.6 apart, and the first stays in
        // the bath while the second is dropped.
        foreach (var (toy, x) in new[] { ("RubberDuck", tub.Position.X - 0.8f), ("Boat", tub.Position.X + 0.8f) })
        {
            var thing = Get<IOSimple>(toy);
            Carry(thing, new Vector2(x, tub.Top + 0.3f));
            Assert.Same(water, thing.Parent);
            // Together the two checks make the toy straddle the rim: its top shows above the front
            // and its bottom is tucked behind it.
            Assert.True(thing.Top > rim, $"{toy} sank out of sight");
            Assert.True(thing.Bottom < rim, $"{toy} does not sit in the water");
        }
    }

    [Fact]
    public void A_block_let_go_over_the_tv_comes_down_onto_its_cabinet_in_front_of_it_in_sight()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        var tv = Get<IObject>("TV");
        ScrollTo(tv.Position.X);
        var block = Get<IOSimple>("BlockOnWallShelf");

        // Let go 1.2 above the TV and slightly left of its middle, so the block has to come down
        // past the TV to reach the cabinet.
        Carry(block, new Vector2(tv.Position.X - 0.4f, tv.Top + 1.2f));

        Assert.Equal("TvCabinetTop", block.Parent?.Node.Name);
        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(block);
        // HiddenShare may return null, and null does not match the pattern, so a block without a
        // measured share fails just like one that is a quarter or more covered.
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the block, at z {block.Position.Z:F2}, is hidden behind {sight.Coverer}");
    }

    [Theory]
    [InlineData("BasinTap")]
    [InlineData("Toilet")]
    public void In_the_bathroom_a_tap_on_the_basin_tap_runs_the_water_and_a_tap_on_the_toilet_flushes_it(string name)
    {
        host.LoadScene(ScenePath);
        host.Step();
        host.Click(Get<UiRect>("DoorButton"), 60);
        var thing = Get<IObject>(name);
        int before = host.Sounds.Count;
        // The tap toggles: this one starts the water and the second one, below, stops it. The
        // toilet is tapped once and judged by its sound and its animation state.
        host.Tap(thing.TouchCollider.Bounds.Center, 10);

        if (thing is IOWaterTap tap)
        {
            Assert.True(tap.isTap);
            Assert.True(tap.watertap!.ActiveInHierarchy, "no water runs");
            host.Tap(thing.TouchCollider.Bounds.Center, 10);
            Assert.False(tap.watertap.ActiveInHierarchy);
        }
        else
        {
            Assert.Contains(host.Sounds.Skip(before), s => s.Clip == "flush");
            Assert.Equal("PlayFlush", ((IOToilet)thing).animator1!.GetCurrentStateName(0));
        }
    }

    /// <summary>The open strip takes the touch where <paramref name="thing"/> lies, so it must be drawn over it.</summary>
    private void AssertDrawnUnderTheStrip(IObject thing)
    {
        // Needs the palette open, with the thing already lying where the strip is. The overlap is
        // checked first, because draw order matters here only where the strip takes the touch.
        var strip = Palette.dragCollider!;
        var middle = thing.TouchCollider.Bounds.Center;
        Assert.True(strip.OverlapPoint(middle), $"{thing.Node.Name} at {middle} is not under the strip");
        int drawn = DrawIndex(thing.Node);
        // This must come before the comparison: an undrawn thing has index -1, which would
        // otherwise count as drawn before the strip. If the strip's art is undrawn, its own -1
        // makes the last check fail.
        Assert.True(drawn >= 0, $"{thing.Node.Name} is not in view");
        Assert.True(drawn < DrawIndex(strip.Node.FindChild("Art")!), $"{thing.Node.Name} is drawn over the strip that takes its touch");
    }

    /// <summary>
    /// Gives the node's place in the current draw list, or -1 when its sprite is not drawn. Later
    /// commands paint over earlier ones, so a lower index means further under. The node itself must
    /// carry the SpriteRenderer.
    /// </summary>
    private int DrawIndex(Node node)
    {
        var renderer = node.GetComponent<SpriteRenderer>()!;
        var commands = host.DrawList.Commands.ToArray();
        return Array.FindIndex(commands, c => c.InstanceId == renderer.InstanceId);
    }

    /// <summary>Pulls a row character out of the open palette by its legs, stands it on the floor behind the strip and
    /// closes the palette.</summary>
    private void StandOnTheFloorAndClosePalette(CharacterBehaviour character)
    {
        var grip = new Vector2(character.Position.X, character.Bottom + 0.3f);
        var floor = new Vector2(-9, -1.5f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(grip, floor);
        host.Step(30);
        // Corrects the finger by how far the feet are from the floor line. If they hang at -0.3
        // while floor.Y is -1.5, the difference is 1.2, so the finger goes down to -2.7 and brings
        // the feet to -1.5.
        host.DragFinger(floor, floor - new Vector2(0, character.Bottom - floor.Y));
        host.Release(0);
        host.Step(Settle);
        // The toggle closes the palette only because the caller left it open.
        host.Click(Get<UiRect>("Toggle"), 60);
    }

    /// <summary>Loads the scene, opens its palette and gives the row character of that name.</summary>
    private CharacterBehaviour OpenPaletteOn(string name, bool afterABathroomVisit = false)
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        if (afterABathroomVisit)
        {
            host.Click(Get<UiRect>("DoorButton"), 60);
            // The second click leads back, so the palette is opened in the living room either way.
            host.Click(Get<UiRect>("DoorButton"), 60);
        }

        host.Click(Get<UiRect>("Toggle"), 60);
        // Throws unless exactly one character in the row has the name, so a test never goes on
        // with the wrong one.
        return (CharacterBehaviour)Palette.list.Single(c => c.Node.Name == name);
    }

    [Fact]
    public void A_ball_let_go_at_the_top_of_the_room_above_the_sofa_comes_down_where_it_can_be_seen_and_taken()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        var ball = Get<IOSimple>("Ball");
        var sofa = Get<SpriteRenderer>("Sofa");
        ScrollTo(sofa.Node.WorldPosition.X);

        // Held up at the top of the view, beside the window sill, so nothing catches it on its way down.
        Carry(ball, new Vector2(sofa.Bounds.Max.X - 0.5f, 3.6f + ball.Height));
        host.StepSeconds(1);

        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(ball);
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the ball, at y {ball.Bottom:F2}, z {ball.Position.Z:F2}, is hidden");
        // Being visible is not enough: pressing the ball's middle must select the ball and not
        // something lying over it.
        host.PressWorld(0, new Vector2(ball.Position.X, (ball.Bottom + ball.Top) / 2));
        host.Step(2);
        Assert.True(ball.IsSelected);
    }

    [Fact]
    public void A_ball_let_go_over_a_character_sitting_on_the_sofa_lands_at_its_feet_in_front_of_the_sofa_in_sight()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        var seat = Get<IOChair>("SofaLeft");
        ScrollTo(seat.Position.X);
        host.Click(Get<UiRect>("Toggle"), 60);
        // The view has been moved to the sofa, so the character nearest the seat is the one
        // closest to hand for the drag.
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - seat.Position.X)).First();
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(grip, new Vector2(seat.Position.X, seat.Position.Y + 2f));
        host.Step(30);
        host.Release(0);
        host.Step(Settle);
        host.Click(Get<UiRect>("Toggle"), 60);
        // The ball test means nothing without a sitter, so the seating is confirmed before the
        // ball is picked up.
        Assert.Same(character, seat.child);

        var ball = Get<IOSimple>("Ball");
        // Let go over the character's side, clear of its hands: the character says where it lands.
        Carry(ball, new Vector2(character.Left + 0.3f, character.Bottom + 1.7f));
        host.StepSeconds(1);

        // No parent means that neither the seat, the sofa nor the character kept the ball: it lies
        // free on the floor.
        Assert.True(ball.Parent is null, $"the ball was taken by {ball.Parent?.Node.Name}");
        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(ball);
        Assert.True(hidden is < 0.25f, $"{hidden:P0} of the ball, at y {ball.Bottom:F2}, z {ball.Position.Z:F2}, is hidden behind {sight.Coverer}");
    }

    [Fact]
    public void A_towel_let_go_in_the_bathtub_floats_on_its_water_above_the_rim_where_a_finger_takes_it_again()
    {
        host.LoadScene(ScenePath);
        host.StepSeconds(3);
        host.Click(Get<UiRect>("DoorButton"), 60);
        var towel = Get<IOSimple>("TowelPink");
        var tub = Get<IOChair>("Bathtub");

        Carry(towel, new Vector2(tub.Node.WorldPosition.X, tub.Node.WorldPosition.Y + 1.2f));
        host.StepSeconds(1);

        // The tub's front reaches 0.94 above its foot: the towel floats with most of it above that rim.
        float rim = tub.Node.WorldPosition.Y + 0.94f;
        Assert.Same(Get<IOBasket>("Water"), towel.Parent);
        // More than half of the towel must show. With the tub's foot at -2.0 the rim is at -1.06,
        // and a towel 0.8 tall needs its top above -0.66.
        Assert.True(towel.Top - rim > 0.5f * towel.Height, $"the towel's top is {towel.Top - rim:F2} above the rim");
        // Presses the middle of the part that shows, between the rim and the towel's top, where
        // the tub's front does not cover it.
        host.PressWorld(0, new Vector2(towel.Position.X, (rim + towel.Top) / 2));
        host.Step(2);
        Assert.True(towel.IsSelected);
    }

    /// <summary>
    /// Read afresh at each use, since the camera moves with the view and a new scene brings its own
    /// living room.
    /// </summary>
    private float CameraX => Get<InteractiveSystem>("Living").Camera.Node.WorldPosition.X;

    /// <summary>Sends the living room's view to camera x <paramref name="x"/> (held inside its ends) and lets it arrive.</summary>
    private void ScrollTo(float x)
    {
        // A target beyond an end stops at that end: 9 becomes 6.4. The camera may therefore not be
        // centred on the object, which is why callers press at the object's own position.
        x = Math.Clamp(x, -6.4f, 6.4f);
        Get<IOScrollingObject>("ScrollingObject").StartPanning(x, x);
        host.Step(60);
    }

    /// <summary>Picks the object up by its middle, carries it until its own point is at <paramref name="to"/>, lets go and waits.</summary>
    private void Carry(IObject o, Vector2 to)
    {
        // The offset from the object's own point to its middle. For a point at 1.0 with the bottom
        // at 0.8 and the top at 1.6, it is 0.2.
        var grip = new Vector2(0, ((o.Bottom + o.Top) / 2) - o.Position.Y);
        host.PressWorld(0, new Vector2(o.Position.X, o.Position.Y) + grip);
        host.Step();
        // With a grip of 0.2 and a target height of 3.0, the finger goes to 3.0 + 0.2 - 1.5 = 1.7;
        // the object rides 1.5 above it, which puts its own point at 3.0.
        host.DragWorld(0, to + grip - new Vector2(0, Lift));
        // The wait comes before the release so that the object has arrived when let go. After the
        // second wait it is where it came to rest, which need not be the target.
        host.Step(90);
        host.Release(0);
        host.Step(90);
    }

    /// <summary>A build of home, the level selection and this scene twice: the ring of game scenes is 2 and 3.</summary>
    private sealed class SceneTwiceRing(ContentLoader content) : ISceneSource
    {
        /// <summary>
        /// The position in this array is the build index, so the order is part of the setup: home
        /// at 0, level selection at 1, and the room at 2 and 3.
        /// </summary>
        private static readonly string[] Scenes = ["scenes/home.json", "scenes/levelselect.json", ScenePath, ScenePath];

        public int SceneCount => Scenes.Length;

        public string SceneName(int buildIndex) => Path.GetFileNameWithoutExtension(Scenes[buildIndex]);

        /// <summary>
        /// Finds the first match, so the room's path always gives 2 and never 3; a path that is not
        /// listed gives -1.
        /// </summary>
        public int BuildIndexOf(string scenePath) => Array.IndexOf(Scenes, scenePath);

        /// <summary>
        /// Builds the content anew on each call, so indexes 2 and 3 share a path but not their
        /// nodes. An index outside the list throws.
        /// </summary>
        public void Build(World world, int buildIndex, Scene into) => into.AddRoots(content.BuildScene(world, Scenes[buildIndex]));
    }
}
