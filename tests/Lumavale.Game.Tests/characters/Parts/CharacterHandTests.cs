/*
 * Checks what a character's hands do with objects dropped on them: where the object rests, how the
 * animator's holding layer fades, what a full hand refuses and how the hand tracks its fist. A
 * test adds a character and a cup, calls Area.Begin, then brings the cup to a fist and steps the
 * host while it settles. Hand looks up the left or right CharacterHand, whose child is compared
 * with the object brought to it.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;

namespace Lumavale.Game.Tests.Characters.Parts;

public sealed class CharacterHandTests : IDisposable
{
    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    /// <summary>
    /// Single throws when that side has no hand or more than one, so a wrong set of parts fails
    /// here and not in a later check.
    /// </summary>
    private static CharacterHand Hand(CharacterBehaviour hero, bool left) =>
        (CharacterHand)hero.parts.Single(p => p is CharacterHand h && h.IsLeftHand == left);

    /// <summary>
    /// The object is shifted by its negated rest point, (0.3, -0.5) giving (-0.3, 0.5) in both
    /// hands; the 20 degree tilt is what flips sign on the left.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, -20f)]
    public void A_hand_holds_an_object_at_its_rest_point_tilted_outward(bool left, float tilt)
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        cup.Node.AddComponent(new RestPoint { restPoint = new Vector2(0.3f, -0.5f), rotationInDegrees = 20 });
        Area.Begin();

        Area.Carry(cup, left ? CharacterFixture.LeftFist : CharacterFixture.RightFist);
        Area.Host.Step(20);

        var hand = Hand(hero, left);
        Assert.Same(hand, cup.Parent);
        Assert.Same(cup, hand.child);
        Assert.Equal(-0.3f, cup.LocalPosition.X, 3);
        Assert.Equal(0.5f, cup.LocalPosition.Y, 3);
        Assert.Equal(tilt, cup.Node.LocalRotation, 3);
    }

    [Fact]
    public void The_holding_layer_fades_in_over_five_frames_and_drops_at_once_when_the_object_is_pulled_out()
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        Area.Begin();
        int layer = CharacterBehaviour.RIGHT_HAND_ANIM_LAYER;

        Area.Press(0, new Vector2(6, -3));
        // The drag is spelled out, with the finger aimed Lift below the fist, so that the first
        // weight is read straight after the release. It is already 0.2, and each frame adds 0.2 up
        // to 1, where it stays.
        Area.Drag(0, CharacterFixture.RightFist - new Vector2(0, Core.AreaFixture.Lift), 90);
        Area.Release(0);
        var weights = new List<float> { hero.animator!.GetLayerWeight(layer) };
        for (int i = 0; i < 5; i++)
        {
            Area.Host.Step();
            weights.Add(hero.animator.GetLayerWeight(layer));
        }

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], weights.Select(w => MathF.Round(w, 3)));
        Assert.Equal(0, hero.animator.GetLayerWeight(CharacterBehaviour.LEFT_HAND_ANIM_LAYER));

        // The press alone must clear the weight, so the test steps no frame of its own before the
        // checks.
        Area.Press(0, new Vector2(cup.Position.X, cup.Position.Y));

        Assert.Equal(0, hero.animator.GetLayerWeight(layer));
        Assert.Null(Hand(hero, left: false).child);
        Assert.Equal(0, cup.Node.LocalRotation);
    }

    [Fact]
    public void Pulled_out_mid_fade_the_layer_stays_at_zero()
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        Area.Begin();

        Area.Carry(cup, CharacterFixture.RightFist);
        Area.Host.Step();
        // One frame after the drop the fade is still running. The six frames that follow outlast
        // its five, so a fade left alive would show as a weight above zero.
        Area.Press(1, new Vector2(cup.Position.X, cup.Position.Y));
        Area.Host.Step(6);

        Assert.Equal(0, hero.animator!.GetLayerWeight(CharacterBehaviour.RIGHT_HAND_ANIM_LAYER));
    }

    /// <summary>The cup hangs from the left fist down past the feet; the character is let go with its box inside the
    /// area (x −20..20) and the view (bottom −5), the cup not: at the left end, or with its feet near the view's bottom.</summary>
    [Theory]
    [InlineData(-18.7f, 0f)]
    [InlineData(0f, -2.7f)]
    public void A_character_let_go_with_what_its_hand_holds_out_past_the_area_comes_in_far_enough_for_that_too(float x, float y)
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        cup.Node.AddComponent(new RestPoint { restPoint = new Vector2(0, 2.5f) });
        Area.Begin();
        Area.Carry(cup, CharacterFixture.LeftFist);
        Area.Host.Step(20);
        // Without this check the limits below could hold for a cup that the hand had not taken at
        // all.
        Assert.Same(hero, cup.Parent?.GetComponent<CharacterHand>()?.character);

        Area.Carry(hero, new Vector2(x, y));
        Area.Host.Step(60);

        var area = Area.System.AreaCollider.Bounds;
        Assert.Null(hero.Parent);
        Assert.True(cup.Left >= area.Min.X - 1e-3f, $"the cup reaches to x {cup.Left:F2}");
        Assert.True(cup.Bottom >= Area.Ground.bottomLimit - 1e-3f, $"the cup hangs down to y {cup.Bottom:F2}");
    }

    [Fact]
    public void A_full_hand_refuses_a_second_object_which_falls_in_front_of_the_feet()
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        var spoon = fixture.AddCup("Spoon", new Vector2(-6, -3));
        Area.Begin();

        Area.Carry(cup, CharacterFixture.RightFist);
        // The second drop aims at the same fist, so the hand being full is what turns the spoon
        // away.
        Area.Carry(spoon, CharacterFixture.RightFist);
        Area.Host.Step(30);

        Assert.Same(cup, Hand(hero, left: false).child);
        Assert.Null(spoon.Parent);
        Assert.Equal(CharacterFixture.Feet - 0.1f, spoon.Bottom, 3);
    }

    [Fact]
    public void A_hand_follows_its_fist_and_carries_what_it_holds()
    {
        var hero = fixture.AddCharacter();
        var cup = fixture.AddCup("Cup", new Vector2(6, -3));
        Area.Begin();
        Area.Carry(cup, CharacterFixture.RightFist);
        Area.Host.Step(20);

        var fist = hero.Node.Find(CharacterHand.RIGHT_FIST_PATH)!;
        // The fist node is moved directly, as a pose would move it; one frame is enough for the
        // hand, a separate node, to copy its position and rotation and take the cup along.
        fist.LocalPosition += new Vector3(0.5f, 0.25f, 0);
        fist.LocalRotation = 30;
        Area.Host.Step();

        var hand = Hand(hero, left: false);
        Assert.Equal(fist.WorldPosition, hand.Node.WorldPosition);
        Assert.Equal(30, hand.Node.WorldRotation, 3);
        Assert.Equal(fist.WorldPosition.X, cup.Position.X, 3);
    }
}
