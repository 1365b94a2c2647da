/*
 * Tests a knife held over food: it cuts only food resting on a chopping pad, starts one chop per
 * hold, and leaves the food whole if it is taken away in the middle. KitchenFixture supplies the
 * knife, pad and food, and its constants give the length of the chop and the pad's delay. HoldOver
 * does the holding and counts chops by watching the animated knife object, while the last test
 * drives the knife itself so that a second finger can act during the chop.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Core;

namespace Lumavale.Game.Tests.Objects.Kitchen;

public sealed class IOKnifeTests : IDisposable
{
    private static readonly Vector2 PadAt = new(-2, -2.5f);
    private static readonly Vector2 Away = new(-7, -3);

    private readonly KitchenFixture kitchen = new();

    public void Dispose() => kitchen.Dispose();

    private AreaFixture Area => kitchen.Area;

    [Fact]
    public void A_knife_held_over_food_on_the_ground_does_nothing()
    {
        var knife = kitchen.AddKnife(Away);
        var apple = kitchen.AddFood("Apple", new Vector2(2, -2.75f));
        Area.Begin();

        Assert.Equal(0, HoldOver(knife, apple.Position, seconds: 2));

        Assert.Null(Area.Area.FindChild("slice"));
        Assert.True(apple.TouchCollider.Enabled);
        Assert.Equal(new Vector2(2, -2.75f), new Vector2(apple.Position.X, apple.Position.Y));
    }

    [Fact]
    public void Over_food_on_a_pad_the_knife_chops_once_and_the_cut_piece_cannot_be_taken_until_the_pad_lets_it_go()
    {
        var knife = kitchen.AddKnife(Away);
        var pad = kitchen.AddPad(PadAt);
        var apple = kitchen.AddFood("Apple", new Vector2(2, -2.75f));
        Area.Begin();
        Area.Carry(apple, PadAt + new Vector2(0, 0.2f));
        Area.Host.Step(20);
        Assert.Same(pad, apple.Parent);
        Assert.True(apple.Cutable);

        // The hold outlasts the chop, so a count of one also shows that the knife does not start
        // again on the cut piece.
        Assert.Equal(1, HoldOver(knife, apple.Position, seconds: 1.5f));

        var slice = pad.Node.FindChild("slice")?.GetComponent<IOEatableAdvanced>();
        Assert.NotNull(slice);
        Assert.True(slice.Cutted);
        Assert.True(apple.Position.Y < -50, "the whole food is away once it is cut");
        // The still knife and the animated one take turns, so once the chop is over only the still
        // one is shown.
        Assert.True(knife.knife!.ActiveSelf);
        Assert.False(knife.knifeAnim!.ActiveSelf);

        var at = new Vector2(slice.Position.X, slice.Position.Y);
        Area.Press(1, at);
        // The piece ignores touch until the pad's delay has passed; the same press at the same
        // point then selects it.
        Assert.False(slice.IsSelected);
        Area.Release(1);

        Area.Host.StepSeconds(KitchenFixture.PadDelay);
        Area.Press(1, at);
        Assert.True(slice.IsSelected);
        Area.Release(1);
        Assert.False(slice.Cutable);
    }

    [Fact]
    public void Food_taken_off_the_pad_while_the_knife_chops_stays_whole()
    {
        var knife = kitchen.AddKnife(Away);
        kitchen.AddPad(PadAt);
        var apple = kitchen.AddFood("Apple", new Vector2(2, -2.75f));
        Area.Begin();
        Area.Carry(apple, PadAt + new Vector2(0, 0.2f));
        Area.Host.Step(20);

        Area.Press(0, new Vector2(knife.Position.X, knife.Position.Y));
        // A held object floats above the finger by Lift, so the finger goes that much lower to
        // bring the knife level with the apple.
        Area.Drag(0, new Vector2(apple.Position.X, apple.Position.Y - AreaFixture.Lift));
        // Waits up to 60 frames for the chop to begin. The assertion after the loop fails if it
        // never did, since removing the apple earlier would test nothing.
        for (int i = 0; i < 60 && !knife.playingAnim; i++)
        {
            Area.Host.Step();
        }

        Assert.True(knife.playingAnim);
        // Finger 0 is still holding the knife, so the apple is carried with finger 1.
        Area.Carry(apple, new Vector2(3, -2.5f), pointerId: 1);
        Area.Host.StepSeconds(KitchenFixture.ChopSeconds);

        Assert.False(knife.playingAnim);
        Assert.Null(Area.Area.FindChild("slice"));
        Assert.True(apple.TouchCollider.Enabled);
        // The cast also gives null for a parent of another type, so this says only that the apple
        // is not on a pad.
        Assert.Null(apple.Parent as IEChoppingPad);
        Area.Release(0);
    }

    /// <summary>Holds the knife with its box over <paramref name="point"/> for a while, then carries it away and
    /// lets go; answers how many chops started meanwhile.</summary>
    private int HoldOver(IOKnife knife, Vector3 point, float seconds)
    {
        Area.Press(0, new Vector2(knife.Position.X, knife.Position.Y));
        Area.Drag(0, new Vector2(point.X, point.Y - AreaFixture.Lift));
        int chops = 0;
        bool wasChopping = false;
        // Time is counted at 60 frames a second, so 1.5 seconds are 90 steps.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            Area.Host.Step();
            bool chopping = knife.knifeAnim!.ActiveSelf;
            // Counts only the change from idle to chopping: idle, chop, chop, idle, chop gives 2,
            // however long each chop lasts.
            chops += chopping && !wasChopping ? 1 : 0;
            wasChopping = chopping;
        }

        // The knife is moved away before it is released, so that letting go does not happen over
        // the food.
        Area.Drag(0, Away - new Vector2(0, AreaFixture.Lift), 40);
        Area.Release(0);
        return chops;
    }
}
