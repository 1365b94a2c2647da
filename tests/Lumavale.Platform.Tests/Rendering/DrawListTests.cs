/*
 * Compares the draw list's own sort with a LINQ sort over the same random commands, and checks
 * that clearing empties the list. The list starts with room for 4, so the larger counts also make
 * it grow while commands are added.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

public class DrawListTests
{
    // Sizes around the insertion-sorted run length and the merge passes.
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Sorts_like_a_reference_sort_and_grows_past_its_capacity(int count)
    {
        var random = new GameRandom(count);
        var list = new DrawList(capacity: 4);
        var added = new List<DrawCommand>();
        for (int i = 0; i < count; i++)
        {
            // Few distinct values, so every key decides some pairs.
            var command = new DrawCommand(
                RenderFixture.Square, Matrix3x2.Identity, Color.White,
                random.Range(0, 3), random.Range(0, 3), random.Range(0, 3),
                random.Range(0, 3), random.Range(0, 3), i);
            added.Add(command);
            list.Add(command);
        }

        list.Sort();

        // UnitZ and Z sort descending, so larger z is drawn earlier and ends up behind; the other
        // keys ascend.
        var expected = added
            .OrderBy(c => c.UnitOrder).ThenByDescending(c => c.UnitZ).ThenBy(c => c.UnitId)
            .ThenBy(c => c.SortingOrder).ThenByDescending(c => c.Z).ThenBy(c => c.InstanceId)
            .ToArray();
        Assert.Equal(expected, list.Commands.ToArray());

        list.Clear();
        Assert.Equal(0, list.Count);
        // A cleared list must refuse index 0 rather than hand back a command from before the
        // clear.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }
}
