/*
 * Checks the Vector3 extensions: eased interpolation inside and outside the 0 to 1 range, and
 * setters run on a vector with three different components, so a mixed-up component shows.
 */
using System.Numerics;
using Library;
using Library.Extensions;

namespace Lumavale.Game.Tests.Library;

public class Vector3ExtensionTests
{
    private static readonly Vector3 From = new(0, 10, -2);
    private static readonly Vector3 To = new(4, 2, 6);

    [Theory]
    [InlineData(-0.5f, 0, 10, -2)]
    [InlineData(0f, 0, 10, -2)]
    [InlineData(1.5f, 4, 2, 6)]
    [InlineData(0.5f, 1, 8, 0)]
    public void Lerp_clamps_alpha_and_eases_each_component(float alpha, float x, float y, float z)
    {
        // EaseInQuad turns 0.5 into 0.25, so X is 0 + 4 × 0.25 = 1, Y is 10 − 8 × 0.25 = 8 and Z
        // is −2 + 8 × 0.25 = 0.
        var moved = From.Lerp(To, alpha, Easing.EaseInQuad);

        Assert.Equal(new Vector3(x, y, z), moved);
    }

    [Fact]
    public void Setters_replace_only_the_named_component()
    {
        var v = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
        Assert.Equal(new Vector3(7, 8, 9), v.SetXYZ(7, 8, 9));
        Assert.Equal(v, v.Clone());
    }
}
