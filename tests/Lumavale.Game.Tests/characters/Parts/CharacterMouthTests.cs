/*
 * Tests what a character's mouth does with an object let go on it, through whole drag gestures on
 * a shared area. Each test adds the character and one object away from the mouth, calls Begin to
 * run the first frame, and then Carry presses, drags and releases. The result is read from the
 * played sounds, the munch node and the object's final position.
 */
using System.Numerics;
using Core;
using Core.Enitites.Character_2;

namespace Lumavale.Game.Tests.Characters.Parts;

public sealed class CharacterMouthTests : IDisposable
{
    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void Food_let_go_on_the_mouth_is_eaten_with_a_munch_and_a_short_effect()
    {
        var hero = fixture.AddCharacter();
        var biscuit = fixture.AddFood("Biscuit", new Vector2(6, -3));
        Area.Begin();
        var munch = hero.Node.FindChild("Munch")!;
        Assert.False(munch.ActiveSelf);

        Area.Carry(biscuit, CharacterFixture.Mouth);

        Assert.Contains("eating", Area.Sounds);
        Assert.True(munch.ActiveSelf);
        Assert.True(MathF.Abs(biscuit.Position.Y) > 50, "eaten food is away until it comes back");
        Area.Host.StepSeconds(1);
        Assert.False(munch.ActiveSelf);
    }

    [Fact]
    public void Anything_but_food_is_refused_by_the_mouth_and_falls_in_front_of_the_feet()
    {
        fixture.AddCharacter();
        // The ball lists CHARACTER_MOUTH in its own release filter, so the refusal has to come
        // from the mouth.
        var ball = Area.AddProp("Ball", new Vector2(6, -3), new Vector2(0.5f, 0.5f), ID.CHARACTER_MOUTH, ID.GROUND);
        Area.Begin();

        Area.Carry(ball, CharacterFixture.Mouth);
        Area.Host.Step(30);

        Assert.DoesNotContain("eating", Area.Sounds);
        Assert.Equal(CharacterFixture.Feet - 0.1f, ball.Bottom, 3);
    }
}
