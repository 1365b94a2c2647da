/*
 * Checks the terminal's templates and its star sky on a headless host, with no terminal room
 * loaded. One test instantiates the templates and measures the touch boxes of what can be taken;
 * the others build a small sky through the Sky helper, step the host and look at its stars or its
 * alpha. A fixture scene has to be created first in either case, and Sky does this itself.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Larkspur.Gloomhall;
using Larkspur.Wexby2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Packs;

/// <summary>The terminal's templates and its sky, apart from any room.</summary>
public sealed class TerminalPackTests : IDisposable
{
    /// <summary>A fingertip: a child must be able to take anything takeable with one.</summary>
    private const float Fingertip = 0.6f;

    private readonly HeadlessHost host = new(seed: 3, GameContent.Open());

    public void Dispose() => host.Dispose();

    [Fact]
    public void Everything_a_child_can_take_in_the_terminal_is_at_least_fingertip_size_both_ways()
    {
        host.CreateFixture();
        var small = new List<string>();
        int takeable = 0;
        foreach (string path in host.Content.Root.AllFiles().Where(f => f.StartsWith("templates/terminal/", StringComparison.Ordinal)))
        {
            var node = host.Content.LoadTemplate(path).Instantiate(host.World);
            var objects = new List<IObject>();
            node.GetComponentsInChildren(objects);
            foreach (var o in objects.Where(Takeable))
            {
                takeable++;
                var size = o.TouchCollider.Bounds.Size;
                if (size.X < Fingertip || size.Y < Fingertip)
                {
                    small.Add($"{path}: {o.Node.Name} {size.X:0.##} x {size.Y:0.##}");
                }
            }
        }

        Assert.Empty(small);
        // An empty list of small things would also come from a wrong folder prefix, so this count
        // proves that something was measured.
        Assert.True(takeable > 10, "the templates were found");
    }

    /// <summary>
    /// The count is clamped at both ends: 1000 becomes MaxStars, and -3 becomes 0 like an explicit
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(24, 24)]
    [InlineData(1000, Stars.MaxStars)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void A_sky_holds_as_many_stars_as_asked_up_to_its_limit_and_none_moves_without_any(int asked, int made)
    {
        var stars = Sky(asked);
        host.Step(120);

        Assert.Equal(made, stars.Count);
        Assert.Equal(made, stars.Node.Children.Count);
        Assert.All(stars.Node.Children, star =>
        {
            var p = star.WorldPosition;
            Assert.InRange(p.X, stars.minValues.X, stars.maxValues.X);
            Assert.InRange(p.Y, stars.minValues.Y, stars.maxValues.Y);
        });
    }

    [Fact]
    public void Stars_fade_in_over_two_seconds_and_out_again()
    {
        var stars = Sky(5);
        host.Step();
        stars.FadeInStars();
        host.StepSeconds(1);
        // Halfway through the two-second fade alpha is near 0.5; the margins allow for frame
        // rounding.
        Assert.InRange(stars.Alpha, 0.4f, 0.6f);
        host.StepSeconds(1.5f);
        Assert.InRange(stars.Alpha, 0.95f, 1f);

        stars.FadeOutStars();
        host.StepSeconds(2.5f);
        Assert.InRange(stars.Alpha, 0f, 0.05f);
    }

    /// <summary>
    /// These three types are left out even where they are not static. Another movable type that a
    /// child does not pick up would have to be added here, or its size would count.
    /// </summary>
    private static bool Takeable(IObject o) => o is not (IOConveyorBelt or IOBigJar or IEAirplaneShelf) && !o.IsStatic;

    private Stars Sky(int count)
    {
        var scene = host.CreateFixture();
        var node = new Node(host.World, "Sky");
        var stars = node.AddComponent<Stars>();
        stars.star = host.Content.LoadTemplate("templates/terminal/star.json");
        stars.maxCount = count;
        stars.minValues = new Vector2(-2, 0);
        stars.maxValues = new Vector2(2, 1);
        stars.timeBetweenSpawn = 0.1f;
        // The node enters the scene only after its fields are set, so the sky starts with the
        // asked count and bounds. It stands at the origin, which lets the bounds be compared with
        // world positions.
        scene.AddRoot(node);
        return stars;
    }
}
