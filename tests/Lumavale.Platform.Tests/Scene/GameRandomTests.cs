/*
 * Checks that GameRandom repeats its numbers for an equal seed, differs for another seed and keeps
 * to the ranges it is given.
 */
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Scene;

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var fromA = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(fromA, Enumerable.Range(0, 100).Select(_ => b.NextUInt()));
        Assert.NotEqual(fromA, Enumerable.Range(0, 100).Select(_ => c.NextUInt()));

        // The upper bound is left out for integers: Range(-3, 4) gives -3 to 3, seven values, and
        // 2000 draws are enough to meet them all.
        var ints = Enumerable.Range(0, 2000).Select(_ => a.Range(-3, 4)).ToArray();
        Assert.All(ints, i => Assert.InRange(i, -3, 3));
        Assert.Equal(7, ints.Distinct().Count());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => a.Range(0.5f, 1.5f)), f => Assert.InRange(f, 0.5f, 1.5f));
        // With equal bounds there is nothing to choose from, and the bound itself comes back.
        Assert.Equal(5, a.Range(5, 5));
    }
}
