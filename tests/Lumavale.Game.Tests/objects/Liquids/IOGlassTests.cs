/*
 * Checks drinking from a glass held at a character's mouth: how long it takes, when it is heard
 * and that holding costs no memory. The constructor adds the character and an empty glass before
 * Begin, and tests fill the glass by setting its sprite's colour. BringToMouth stops in the first
 * frame of contact with the finger still down, so the times stepped afterwards count from there.
 */
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Game.Tests.Core;
using Lumavale.Game.Tests.Characters;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Objects.Liquids;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps this class's allocation
/// count apart from the others in it.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class IOGlassTests : IDisposable
{
    private readonly LiquidsFixture fixture = new();
    private readonly IOGlass glass;
    private readonly CharacterMouth mouth;

    public IOGlassTests()
    {
        var character = fixture.Characters.AddCharacter();
        mouth = character.Node.FindChild("Mouth")!.GetComponent<CharacterMouth>()!;
        glass = fixture.AddGlass("Glass", new System.Numerics.Vector2(4, -2));
        fixture.Area.Begin();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// A drink takes 1.5 s of contact. At 1.4 s the glass is pulled away still full and silent, at
    /// 1.5 s it is empty with one sound, and an empty glass makes no sound however long it is held.
    /// </summary>
    [Theory]
    [InlineData(true, 1.4f, true, 0)]
    [InlineData(true, 1.5f, false, 1)]
    [InlineData(false, 1.5f, false, 0)]
    public void A_glass_held_at_a_mouth_for_the_whole_drink_is_emptied_with_one_drinking(bool full, float held, bool stillFull, int drinkings)
    {
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));
        if (full)
        {
            glass.fillerRenderer!.Color = LiquidsFixture.Blue;
        }

        fixture.BringToMouth(glass, mouth);
        fixture.Area.Host.StepSeconds(held);
        fixture.Area.Drag(0, CharacterFixture.Mouth + new System.Numerics.Vector2(5, -AreaFixture.Lift), 60);
        fixture.Area.Release(0, 30);

        Assert.Equal(stillFull ? LiquidsFixture.Blue : Color.Clear, LiquidsFixture.Content(glass));
        Assert.Equal(drinkings, fixture.Drinkings);
    }

    [Fact]
    public void Drinking_again_from_the_emptied_glass_is_silent_and_a_refill_is_heard_again()
    {
        glass.fillerRenderer!.Color = LiquidsFixture.Blue;
        fixture.BringToMouth(glass, mouth);
        fixture.Area.Host.StepSeconds(3);
        Assert.Equal(1, fixture.Drinkings);

        fixture.Area.Host.StepSeconds(3);
        Assert.Equal(1, fixture.Drinkings);

        // The glass never left the mouth, so a refill alone must start the next drink.
        glass.fillerRenderer.Color = LiquidsFixture.Blue;
        fixture.Area.Host.StepSeconds(1.5f);
        Assert.Equal(Color.Clear, LiquidsFixture.Content(glass));
        Assert.Equal(2, fixture.Drinkings);
    }

    [Fact]
    public void Holding_a_glass_at_a_mouth_runs_one_drink_and_allocates_nothing_per_frame()
    {
        glass.fillerRenderer!.Color = LiquidsFixture.Blue;
        fixture.BringToMouth(glass, mouth);
        var finger = fixture.Area.World.Input.GetPointer(0)!;
        // One step before the count keeps the cost of the first frame out of it.
        fixture.Area.Host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            fixture.Area.System.OnDrag(finger);
            fixture.Area.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still blue means the drink was running throughout the measured frames, not already over.
        Assert.Equal(LiquidsFixture.Blue, LiquidsFixture.Content(glass));
    }
}
