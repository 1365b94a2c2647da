/*
 * Checks that SetStatic decides whether food follows a finger dragged three units to the right,
 * and that the call is logged.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Core;

namespace Lumavale.Game.Tests.Objects.Food;

public sealed class IOFoodTests : IDisposable
{
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Made_static_the_food_stays_put_under_the_finger(bool status)
    {
        var start = new Vector2(2, -2.75f);
        var food = area.Add(new IOFood(), "Sandwich", new Vector3(start, 0), new Vector2(0.5f, 0.5f));
        area.Begin();

        food.SetStatic(status);
        area.Press(0, start);
        area.Drag(0, start + new Vector2(3, 0), 30);

        Assert.Equal(status, food.Position.X == start.X);
        // Joining a bool to a string writes "True" or "False" with a capital, as the log line has
        // it.
        Assert.True(area.World.Log.Contains("static called " + status));
        area.Release(0);
    }
}
