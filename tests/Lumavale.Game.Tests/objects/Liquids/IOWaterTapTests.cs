/*
 * Checks how a water tap fills glasses: a tap of the finger toggles the water and pours into a
 * glass standing underneath, and the colour arrives after a delay. The tests either play this
 * through with simulated fingers or call FillLiquid and FillWater directly to isolate one rule.
 * Time moves only when the host is stepped, so the asserts can sit close to the moment of filling.
 */
using Core.Enitites;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Objects.Liquids;

public sealed class IOWaterTapTests : IDisposable
{
    private readonly LiquidsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_glass_dropped_under_the_running_tap_stays_empty_until_a_tap_fills_it_blue_a_second_later()
    {
        var tap = fixture.AddTap();
        var glass = fixture.AddGlass("Glass", new(0, -2));
        var aside = fixture.AddGlass("Aside", new(-3, -2));
        fixture.Area.Begin();
        // The tap's box spans y -1 to 2, so y 1.5 is on the tap and well above a glass at
        // UnderTap, whose top is at -0.1.
        var top = LiquidsFixture.TapAt + new System.Numerics.Vector2(0, 1);

        fixture.Tap(top);
        Assert.True(tap.isTap);
        Assert.True(tap.watertap!.ActiveSelf);
        fixture.Area.Carry(glass, LiquidsFixture.UnderTap);
        fixture.Area.Host.StepSeconds(2);
        Assert.Same(fixture.Area.Area, glass.Node.Parent);
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));

        // Turning the water off pours too.
        fixture.Tap(top);
        Assert.False(tap.watertap.ActiveSelf);
        fixture.Area.Host.StepSeconds(0.9f);
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));
        fixture.Area.Host.StepSeconds(0.1f);
        Assert.Equal(LiquidsFixture.Blue, LiquidsFixture.Content(glass));
        Assert.Equal(Color.Clear, LiquidsFixture.Content(aside));
    }

    [Fact]
    public void A_glass_taken_from_under_the_tap_during_the_pour_still_turns_blue_and_one_fill_runs_at_a_time()
    {
        var tap = fixture.AddTap();
        var glass = fixture.AddGlass("Glass", LiquidsFixture.UnderTap);
        var other = fixture.AddTap();
        other.liquidColor = new Color(1, 0, 0);
        fixture.Area.Begin();

        glass.FillLiquid(tap, 1);
        // The second fill is dropped because the first is still waiting out its delay; had it won,
        // the glass would be red.
        glass.FillLiquid(other, 0);
        fixture.Area.Carry(glass, new(-3, -2));

        Assert.Equal(LiquidsFixture.Blue, LiquidsFixture.Content(glass));
        // The first fill is over, so this one is accepted, and a delay of 0 colours the glass with
        // no step between.
        glass.FillLiquid(other, 0);
        Assert.Equal(new Color(1, 0, 0), LiquidsFixture.Content(glass));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filling_water_by_hand_needs_the_water_running(bool running)
    {
        var tap = fixture.AddTap();
        var glass = fixture.AddGlass("Glass", new(-3, -2));
        fixture.Area.Begin();
        tap.isTap = running;

        // The glass stands far from the tap, so only isTap decides whether this call fills it.
        tap.FillWater(glass);
        fixture.Area.Host.StepSeconds(1);

        Assert.Equal(running ? LiquidsFixture.Blue : Color.Clear, LiquidsFixture.Content(glass));
    }
}
