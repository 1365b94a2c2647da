/*
 * Checks that a juicer turns juicy food into a coloured drink for the glass in its slot. xUnit
 * makes a new instance for each test, so the constructor gives each one a fresh area with a juicer
 * and a glass standing at the slot. A test adds its food or extra glasses, then calls Begin,
 * carries or taps, steps time past the two-second timeline and reads the colour of the glass's
 * sprite.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Objects.Liquids;

public sealed class IEJuicerTests : IDisposable
{
    private static readonly Color Orange = new(1, 0.5f, 0);
    /// <summary>
    /// The juicer's 2 × 2 box is centred on (-5, 1), so this point at y 1.6 is inside it but above
    /// the slot's box, which ends at y 0.6. Drops and taps here reach the juicer, not the glass.
    /// </summary>
    private static readonly Vector2 OnJuicer = LiquidsFixture.JuicerAt + new Vector2(0, 0.6f);

    private readonly LiquidsFixture fixture = new();
    private readonly IEJuicer juicer;
    private readonly IOGlass glass;

    public IEJuicerTests()
    {
        juicer = fixture.AddJuicer();
        glass = fixture.AddGlass("Glass", LiquidsFixture.SlotAt);
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Food_without_juice_is_refused_and_the_juicer_stays_idle()
    {
        var bread = fixture.AddFruit("Bread", new(2, -2));
        fixture.Area.Begin();

        fixture.Area.Carry(bread, OnJuicer);

        Assert.Equal(OnJuicer.X, bread.Position.X, 2);
        Assert.True(bread.Position.Y > -50, "refused food is not used up");
        Assert.False(juicer.director!.IsPlaying);
        Assert.Equal(default, juicer.liquidColor);
    }

    [Fact]
    public void Juicy_food_is_used_up_and_the_slot_glass_turns_its_colour_when_the_juicing_ends()
    {
        var start = new Vector2(2, -2);
        var orange = fixture.AddFruit("Orange", start, Orange);
        fixture.Area.Begin();
        Assert.Same(juicer.slot!.Node, glass.Node.Parent);

        fixture.Area.Carry(orange, OnJuicer);

        Assert.True(orange.Position.Y < -50, "the fruit went into the juicer");
        Assert.True(juicer.director!.IsPlaying);
        Assert.Equal(Orange, juicer.juiceSpriteRenderer!.Color);
        // With these colliders off, nothing can be dropped, tapped or pulled out until the juicing
        // ends.
        Assert.Equal((false, false, false), (juicer.TouchCollider.Enabled, juicer.slot.MainCollider.Enabled, glass.TouchCollider.Enabled));

        // The two steps add up to 1.9 s and then 2.1 s, either side of the two-second timeline, so
        // the pour is pinned to its end.
        fixture.Area.Host.StepSeconds(LiquidsFixture.JuicingSeconds - 0.1f);
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));
        fixture.Area.Host.StepSeconds(0.2f);
        Assert.Equal(Orange, LiquidsFixture.Content(glass));
        Assert.True(fixture.Area.World.Log.Contains("liquidColor = " + Orange));
        Assert.False(juicer.director.IsPlaying);
        Assert.Equal((true, true, true, true), (juicer.MainCollider.Enabled, juicer.TouchCollider.Enabled, juicer.slot.MainCollider.Enabled, glass.TouchCollider.Enabled));

        fixture.Area.Host.StepSeconds(5);
        Assert.Equal(start.X, orange.Position.X, 2);
    }

    [Fact]
    public void A_tap_before_any_juice_leaves_the_glass_empty_and_later_taps_pour_the_last_juice()
    {
        var orange = fixture.AddFruit("Orange", new(2, -2), Orange);
        var fresh = fixture.AddGlass("Fresh", new(0, -2));
        fixture.Area.Begin();

        fixture.Tap(OnJuicer);
        Assert.True(juicer.director!.IsPlaying);
        fixture.Area.Host.StepSeconds(LiquidsFixture.JuicingSeconds + 0.1f);
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));

        fixture.Area.Carry(orange, OnJuicer);
        fixture.Area.Host.StepSeconds(LiquidsFixture.JuicingSeconds + 0.1f);
        // The slot holds one glass, so the filled one must leave before the fresh one goes in. No
        // new fruit follows: the tap has to pour the remembered orange.
        fixture.Area.Carry(glass, new(-2, -2));
        fixture.Area.Carry(fresh, LiquidsFixture.SlotAt);
        fixture.Tap(OnJuicer);
        fixture.Area.Host.StepSeconds(LiquidsFixture.JuicingSeconds + 0.1f);

        Assert.Equal(Orange, LiquidsFixture.Content(fresh));
        Assert.Equal(Orange, LiquidsFixture.Content(glass));
    }

    [Fact]
    public void A_juicer_that_leaves_play_while_juicing_is_touchable_and_pours_when_it_is_back()
    {
        var orange = fixture.AddFruit("Orange", new(2, -2), Orange);
        fixture.Area.Begin();
        fixture.Area.Carry(orange, OnJuicer);

        juicer.Node.SetActive(false);
        fixture.Area.Host.StepSeconds(LiquidsFixture.JuicingSeconds + 0.1f);
        juicer.Node.SetActive(true);

        // No step runs after the juicer is switched back on, so the colliders and the pour must
        // already be settled here, not a frame later.
        Assert.Equal((true, true), (juicer.MainCollider.Enabled, juicer.TouchCollider.Enabled));
        Assert.Equal(Orange, LiquidsFixture.Content(glass));
    }
}
