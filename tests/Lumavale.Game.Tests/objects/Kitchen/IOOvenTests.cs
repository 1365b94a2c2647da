/*
 * Tests the oven's cycle: a tap opens it, raw food put inside closes it and starts the bake, and
 * the door opens again on the finished dish. State 0 is closed and state 1 is open, and the
 * matching entry of states is the visible door. KitchenFixture builds the oven, food and plates;
 * the tests carry things to the oven's centre and step time just short of or past BakeSeconds. The
 * dish comes on a new plate if the oven has a plate template, and loose if not.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Game.Tests.Objects.Kitchen;

public sealed class IOOvenTests : IDisposable
{
    private static readonly Vector2 Inside = KitchenFixture.OvenCentre;

    private readonly KitchenFixture kitchen = new();

    public void Dispose() => kitchen.Dispose();

    private AreaFixture Area => kitchen.Area;

    [Fact]
    public void A_tap_opens_the_oven_raw_food_closes_it_and_after_the_bake_the_door_opens_on_the_dish_on_a_new_plate()
    {
        var oven = kitchen.AddOven();
        var dough = kitchen.AddFood("Dough", new Vector2(-2, -2.75f));
        var bun = kitchen.AddFood("Bun", new Vector2(-4, -2.75f));
        Area.Begin();

        // Tried while the door is still shut, so the bun must not end up in the oven.
        Area.Carry(bun, Inside);
        Assert.Null(bun.Parent as IOOven);

        kitchen.Tap(Inside);
        Assert.True(oven.states[1].ActiveSelf);
        Assert.False(oven.states[0].ActiveSelf);
        // Once open, the oven takes touches on a 3 × 4 box.
        Assert.Equal(new Vector2(3, 4), ((BoxCollider2D)oven.TouchCollider).Size);

        Area.Carry(dough, Inside);
        Assert.Same(oven, dough.Parent);
        Assert.Equal(0, oven.currentState);
        Assert.True(oven.states[0].ActiveSelf);
        // Touch is off during the bake, so a tap cannot open the door on half-baked food; it is
        // back on when the dish is ready.
        Assert.False(oven.TouchCollider.Enabled);
        Assert.True(oven.animObject!.ActiveSelf);
        Assert.False(oven.stillObject!.ActiveSelf);
        Assert.Equal("Fryingmachine", oven.anim!.GetCurrentStateName(0));

        // The end of the bake is pinned from both sides: nothing has changed 0.1 seconds before
        // it, and the dish is there 0.1 seconds after.
        Area.Host.StepSeconds(KitchenFixture.BakeSeconds - 0.1f);
        Assert.Equal(0, oven.currentState);
        Assert.Null(oven.getPlate());

        Area.Host.StepSeconds(0.2f);
        var plate = oven.getPlate();
        Assert.NotNull(plate);
        Assert.True(plate.isSpawned);
        Assert.Equal(KitchenFixture.HoldPoint, plate.LocalPosition);
        Assert.True(plate.Child is { Prepared: true, Node.Name: "cake" });
        Assert.Equal(1, oven.currentState);
        Assert.True(oven.stillObject.ActiveSelf);
        Assert.True(oven.TouchCollider.Enabled);
        Assert.True(dough.Position.Y < -50, "the raw food is used up, to come back home later");
    }

    [Fact]
    public void Taps_leave_the_door_open_while_the_dish_waits_and_once_it_is_out_the_next_tap_closes_without_baking()
    {
        var oven = kitchen.AddOven();
        var dough = kitchen.AddFood("Dough", new Vector2(-2, -2.75f));
        Area.Begin();
        kitchen.Tap(Inside);
        Area.Carry(dough, Inside);
        Area.Host.StepSeconds(KitchenFixture.BakeSeconds + 0.1f);
        var plate = oven.getPlate()!;

        // The dish is still inside, so this tap must not close the door and shut it in.
        kitchen.Tap(Inside);
        Assert.Equal(1, oven.currentState);

        // Taken by its rim, clear of the cake on it.
        var rim = new Vector2(plate.Position.X + 0.6f, plate.Position.Y);
        Area.Press(0, rim);
        Area.Drag(0, new Vector2(-4, -4), 40);
        Area.Release(0);
        Assert.Null(oven.getPlate());
        Assert.False(oven.created);

        kitchen.Tap(Inside);
        Assert.Equal(0, oven.currentState);
        // The animated object is shown only while baking, so its being hidden proves that the
        // empty oven closed without starting a bake.
        Assert.False(oven.animObject!.ActiveSelf);
        Assert.False(oven.MainCollider.Enabled);
    }

    [Fact]
    public void A_plate_of_raw_food_is_used_up_by_the_oven_and_the_dishs_new_plate_is_gone_for_good_when_thrown_away()
    {
        var oven = kitchen.AddOven();
        var start = new Vector2(-5, -2.75f);
        var plate = kitchen.AddPlate("Plate", start);
        var dough = kitchen.AddFood("Dough", new Vector2(-2, -2.75f));
        Area.Begin();
        Area.Carry(dough, start + new Vector2(0, 0.3f));
        Assert.Same(plate, dough.Parent);
        Area.Host.Step(20);
        kitchen.Tap(Inside);

        Area.Carry(plate, Inside);
        Assert.Contains("plate pick up", Area.Sounds);
        // The oven takes the dough off its plate and holds it directly, while the plate is sent
        // away.
        Assert.Same(oven, dough.Parent);
        Assert.Equal(0, oven.currentState);
        Assert.True(plate.Position.Y < -50, "the plate is used up");

        Area.Host.StepSeconds(KitchenFixture.BakeSeconds + 0.1f);
        var served = oven.getPlate()!;
        Assert.NotSame(plate, served);
        // The cake is fetched before the plate is dumped, so that its destruction can be checked
        // afterwards.
        var cake = served.Child!;

        Area.System.Trash.Dump(served);
        Area.Host.Step();
        Assert.True(served.IsDestroyed);
        Assert.True(cake.IsDestroyed);

        Area.Host.StepSeconds(5);
        // The scene's own plate was only sent away and returns to its start, unlike the served
        // one, which was made by the oven and is destroyed.
        Assert.False(plate.IsDestroyed);
        Assert.Equal(start.X, plate.Position.X, 3);
    }

    [Fact]
    public void Without_a_plate_template_the_baked_food_waits_loose_and_is_not_baked_again()
    {
        var oven = kitchen.AddOven(plates: false);
        var dough = kitchen.AddFood("Dough", new Vector2(-2, -2.75f));
        Area.Begin();
        kitchen.Tap(Inside);
        Area.Carry(dough, Inside);
        Area.Host.StepSeconds(KitchenFixture.BakeSeconds + 0.1f);
        var cake = oven.Node.FindChild("cake")!.GetComponent<IOEatableAdvanced>()!;
        Assert.True(cake.Prepared);
        Assert.Equal(1, oven.currentState);

        kitchen.Tap(Inside + new Vector2(1, 1));
        // The loose cake keeps the door open just as a plated one does, and a tap does not bake it
        // again.
        Assert.Equal(1, oven.currentState);

        Area.Carry(cake, new Vector2(-4, -2.5f));
        kitchen.Tap(Inside);
        Assert.Equal(0, oven.currentState);
        Assert.False(oven.animObject!.ActiveSelf);
    }
}
