/*
 * Tests a plate carrying food: how many foods it takes, where it accepts them, and what becomes of
 * plate and food when it is thrown away. Food is mostly carried to a point slightly above the
 * plate, and one test calls OnHandleInteractee directly to see the refusal itself. Log lines are
 * checked as well, as they show whether the plate saw food on it already.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Core;

namespace Lumavale.Game.Tests.Objects.Kitchen;

public sealed class IOPlateSimpleTests : IDisposable
{
    private static readonly Vector2 PlateAt = new(-5, -2.75f);

    private readonly KitchenFixture kitchen = new();

    public void Dispose() => kitchen.Dispose();

    private AreaFixture Area => kitchen.Area;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_food_is_taken_only_by_a_plate_that_holds_several(bool multiples)
    {
        var plate = kitchen.AddPlate("Plate", PlateAt, multiples);
        var apple = kitchen.AddFood("Apple", new Vector2(-2, -2.75f));
        var pear = kitchen.AddFood("Pear", new Vector2(2, -2.75f));
        Area.Begin();

        Area.Carry(apple, PlateAt + new Vector2(0, 0.3f));
        Area.Host.Step(20);
        Assert.Same(plate, apple.Parent);
        Assert.Same(apple, plate.Child);
        // The food stands on the plate's top edge, with a slight Z offset from it.
        Assert.Equal(plate.Top, apple.Bottom, 3);
        Assert.Equal(-0.01f, apple.LocalPosition.Z, 3);

        Area.Carry(pear, PlateAt + new Vector2(0.3f, 0.35f));
        Assert.Equal(multiples, pear.Parent == plate);
        // Logged as True in both rows, because the apple is already there; whether the pear is
        // then taken depends on multiples.
        Assert.True(Area.World.Log.Contains("IsEatablePresent True interactee.id = 29"));
    }

    [Fact]
    public void Food_let_go_below_the_plates_foot_is_refused()
    {
        var plate = kitchen.AddPlate("Plate", PlateAt);
        // The apple starts 0.2 below the plate's middle, too low to count as put on it. The plate
        // is empty, so the log line says False.
        var apple = kitchen.AddFood("Apple", PlateAt - new Vector2(0, 0.2f));
        Area.Begin();

        Assert.False(plate.OnHandleInteractee(apple));
        Assert.True(Area.World.Log.Contains("IsEatablePresent False interactee.id = 29"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Thrown_away_an_ovens_plate_is_gone_and_the_scenes_own_is_back_5_s_later_with_nothing_of_the_scene_lost(bool spawned)
    {
        var plate = kitchen.AddPlate("Plate", PlateAt);
        plate.isSpawned = spawned;
        // Respawnable is off in both rows, yet the scene's own plate must return, so isSpawned
        // alone decides here.
        plate.respawnable = false;
        var apple = kitchen.AddFood("Apple", new Vector2(-2, -2.75f));
        Area.Begin();
        Area.Carry(apple, PlateAt + new Vector2(0, 0.3f));
        Area.Host.Step(20);

        Area.System.Trash.Dump(plate);
        Area.Host.Step();
        Assert.Equal(spawned, plate.IsDestroyed);
        // The apple belongs to the scene, so it must outlive even a plate that is destroyed.
        Assert.False(apple.IsDestroyed);

        Area.Host.StepSeconds(5.2f);
        // With its plate gone the apple returns to its own start at X −2; otherwise it comes back
        // on the plate at X −5.
        Assert.Equal(spawned ? -2 : PlateAt.X, apple.Position.X, 3);
        if (!spawned)
        {
            Assert.Equal(PlateAt.X, plate.Position.X, 3);
            Assert.Same(plate, apple.Parent);
        }
    }
}
