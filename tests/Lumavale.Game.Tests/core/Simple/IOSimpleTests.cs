/*
 * Carries a prop onto a wall, lets it go and checks both where it lands and the exact order of
 * sounds heard on the way. The shared area is authored with the two drop clips in its library, and
 * the wall and box are added before Begin. xUnit makes a new instance for each case, so no case
 * inherits another's sounds.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;

namespace Lumavale.Game.Tests.Core.Simple;

public sealed class IOSimpleTests : IDisposable
{
    private readonly AreaFixture area = new(a =>
    {
        foreach (var key in new[] { "light object drop", "heavy object drop" })
        {
            a.System.Audio.library!.Add(new IAudioClip { key = key, clip = new AudioClip(key, new float[16], 8000, 1) });
        }
    });

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(false, "", new[] { "release", "light object drop" })]
    [InlineData(true, "", new[] { "release", "heavy object drop" })]
    [InlineData(false, "pick up", new[] { "pick up", "release", "light object drop" })]
    public void A_prop_let_go_on_a_wall_lands_at_its_foot_with_its_own_thud(bool isHeavySound, string pickSound, string[] heard)
    {
        // A wall over the upper half of the area: let go on it, a prop falls to its foot at y 0.
        area.Add(new IEWall { width = 40, height = 5, depth = 5 }, "Wall", new Vector3(0, 2.5f, 5), Vector2.One);
        var box = area.Add(new IOSimple { isHeavySound = isHeavySound, pickSound = pickSound }, "Box", new Vector3(-3, -3, 0), Vector2.One);
        area.Begin();
        int before = area.Sounds.Count;

        area.Carry(box, new Vector2(-4, 3.5f));
        area.Host.Step(40);

        // The whole list is compared, so an extra sound or a changed order fails too, not just a
        // missing thud.
        Assert.Equal(heard, area.Sounds.Skip(before));
        Assert.Equal(0, box.Bottom, 3);
    }
}
