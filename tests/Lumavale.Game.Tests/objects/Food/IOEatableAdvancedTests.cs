/*
 * Tests food: being eaten and coming back, combining two foods into a new one, resting after a
 * cut, and the colours used for juice and pot. The constructor writes four small templates, which
 * tests look up by name with fixture.Template to fill a food's lists. Some tests carry food to a
 * character's mouth, while others call the food's methods directly after Begin and step the host
 * so that delayed work can finish.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Characters;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Objects.Food;

public sealed class IOEatableAdvancedTests : IDisposable
{
    private readonly CharacterFixture fixture = new();

    public IOEatableAdvancedTests()
    {
        foreach (var name in new[] { "apple", "bread", "cake", "slice" })
        {
            // With two dollar signs, only double braces are filled in, so the single braces remain
            // as JSON.
            fixture.Write($"templates/{name}.json", $$"""
                { "node": { "name": "{{name}}", "components": [
                    { "type": "BoxCollider2D", "size": [0.5, 0.5] }, { "type": "IOEatableAdvanced", "spawnable": true } ] } }
                """);
        }
    }

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Eaten_the_scenes_own_food_is_back_at_its_start_5_s_later_and_a_spawned_one_is_gone(bool spawnable)
    {
        fixture.AddCharacter();
        var start = new Vector2(6, -2.75f);
        var pear = AddFood("Pear", start);
        pear.spawnable = spawnable;
        Area.Begin();

        Area.Carry(pear, CharacterFixture.Mouth);
        // One more frame is run before the check, so that the eating and any destruction have
        // taken effect.
        Area.Host.Step();

        if (spawnable)
        {
            Assert.True(pear.IsDestroyed);
            return;
        }

        Assert.True(pear.Position.Y < -50, "eaten food is away until it comes back");
        // The two waits bracket the 5 seconds: at 4.5 the pear must still be away, and at 5.5 it
        // must be back.
        Area.Host.StepSeconds(4.5f);
        Assert.True(pear.Position.Y < -50);
        Area.Host.StepSeconds(1);
        Assert.Equal(start.X, pear.Position.X, 3);
        Assert.Equal(CharacterFixture.Feet, pear.Bottom, 0.15f);
    }

    [Fact]
    public void Two_foods_combine_into_the_first_template_of_the_released_one_that_the_one_below_lists()
    {
        var below = AddFood("Below", new Vector2(2, -2.75f));
        below.processedEatable = [fixture.Template("apple"), fixture.Template("bread")];
        var released = AddFood("Released", new Vector2(4, -2.75f));
        released.processedEatable = [fixture.Template("cake"), fixture.Template("bread")];
        Area.Begin();

        // The released food's list is tried in order: "cake" is not in the list below, "bread" is,
        // so bread is made. It stands at position 1 of the list below, which is the index expected
        // next.
        Assert.True(below.OnHandleInteractee(released));
        Assert.Equal(1, below.index);
        Area.Host.Step(3);

        Assert.NotNull(Area.Area.FindChild("bread"));
        Assert.Null(Area.Area.FindChild("apple"));
    }

    [Fact]
    public void Foods_with_no_common_template_or_the_same_food_do_not_combine()
    {
        var below = AddFood("Below", new Vector2(2, -2.75f));
        below.processedEatable = [fixture.Template("apple")];
        var released = AddFood("Released", new Vector2(4, -2.75f));
        released.processedEatable = [fixture.Template("cake")];
        Area.Begin();

        Assert.False(below.OnHandleInteractee(released));
        Assert.Equal(0, below.index);
        // A food passed to itself shares every template with itself, yet it must be refused.
        Assert.False(below.OnHandleInteractee(below));
    }

    [Fact]
    public void A_cut_piece_resting_on_a_chopping_pad_cannot_be_touched_until_its_rest_is_over()
    {
        var piece = AddFood("Piece", new Vector2(2, -2.75f));
        piece.cuttedPrefab = fixture.Template("slice");
        Area.Begin();
        piece.ProcessCutting();
        Assert.False(piece.Cutable);

        // The rest lasts 2 seconds, so the piece is still locked after 1.5 and free again after
        // 2.5.
        piece.StartSequence(piece.ActiveEatable(2));
        Area.Host.StepSeconds(1.5f);
        Assert.False(piece.MainCollider.Enabled);
        Assert.False(piece.Cutable);

        Area.Host.StepSeconds(1);
        Assert.True(piece.MainCollider.Enabled);
        Assert.True(piece.Cutable);
    }

    /// <summary>
    /// A default colour counts as missing. With just one colour set, the food may go in the pot
    /// even though the flag is off; with both set, the flag decides; with neither, and the flag
    /// off, it may not. Juiceable follows the juice colour alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, false, false, false)]
    public void A_juice_colour_stands_in_for_a_missing_pot_colour(bool juice, bool pot, bool potAuthoredFlag, bool juiceable, bool potUsable)
    {
        var red = new Color(1, 0, 0);
        var authored = new IOEatableAdvanced
        {
            juiceColor = juice ? red : default,
            eatableColor = pot ? new Color(0, 1, 0) : default,
            interactableWithPot = potAuthoredFlag,
        };
        var food = Area.Add(authored, "Plum", new Vector3(2, -2.75f, 0), new Vector2(0.5f, 0.5f));
        Area.Begin();

        Assert.Equal(juiceable, food.Juiceable);
        Assert.Equal(potUsable, food.InteractableWithPot);
        // The juice colour is copied to the pot colour only when there was none; a green pot
        // colour must survive.
        Assert.Equal(juice && !pot, food.eatableColor == red);
    }

    private IOEatableAdvanced AddFood(string name, Vector2 position) =>
        Area.Add(new IOEatableAdvanced(), name, new Vector3(position, 0), new Vector2(0.5f, 0.5f));
}
