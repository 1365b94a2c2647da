/*
 * Checks the juicer's slot as a holder for a single glass: what it accepts, where the glass comes
 * to rest and when the slot is free again. Slots come from the fixture's juicer, and glasses are
 * moved by simulated carries once Begin has run.
 */
using System.Numerics;
using Core.Enitites;

namespace Lumavale.Game.Tests.Objects.Liquids;

public sealed class IEMugHolderTests : IDisposable
{
    private readonly LiquidsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_slot_takes_one_glass_by_its_rest_point_and_refuses_a_second_one_and_anything_else()
    {
        var slot = fixture.AddJuicer().slot!;
        var first = fixture.AddGlass("First", new(-2, -2), restPoint: true);
        var second = fixture.AddGlass("Second", new(0, -2));
        var cup = fixture.Characters.AddCup("Cup", new(2, -2));
        fixture.Area.Begin();
        Assert.False(slot.OnHandleInteractee(cup));

        fixture.Area.Carry(first, LiquidsFixture.SlotAt);
        fixture.Area.Host.StepSeconds(1);
        Assert.Same(slot.Node, first.Node.Parent);
        Assert.True(slot.IsOccupied());
        // The glass is placed so that its rest point, 0.4 below its centre, meets the hold point:
        // y is 0.1 + 0.4 = 0.5 in the slot's space, and z stays -0.1.
        var expected = LiquidsFixture.HoldPoint - new Vector3(0, -0.4f, 0);
        Assert.Equal(expected.Y, first.LocalPosition.Y, 3);
        Assert.Equal(expected.Z, first.LocalPosition.Z, 3);

        fixture.Area.Carry(second, LiquidsFixture.SlotAt);
        Assert.Same(fixture.Area.Area, second.Node.Parent);
        Assert.Same(slot.Node, first.Node.Parent);
    }

    [Fact]
    public void A_glass_picked_out_of_the_slot_frees_it()
    {
        var slot = fixture.AddJuicer().slot!;
        var glass = fixture.AddGlass("Glass", LiquidsFixture.SlotAt);
        fixture.Area.Begin();
        // No carry was needed: a glass that starts at the slot is taken in by Begin.
        Assert.True(slot.IsOccupied());

        fixture.Area.Carry(glass, new(2, -2));

        Assert.False(slot.IsOccupied());
    }
}
