using System.Numerics;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.Tests.Physics2D;

public class Geometry2DTests
{
    private static readonly Vector2[] UnitSquare = Poly(-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f);

    // Placed at (c, c), a unit square turned 45 degrees has its bounds overlap the unit square's corner from c = 0.5 + 0.007.
    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(0.9f, false)]
    [InlineData(0.8f, true)]
    [InlineData(0f, true)]
    public void A_turned_square_overlaps_only_when_its_edge_reaches_the_corner(float c, bool overlaps)
    {
        var diamond = Turned(UnitSquare, 45, new Vector2(c, c));

        Assert.Equal(overlaps, Geometry2D.PolygonsOverlap(UnitSquare, diamond));
        Assert.Equal(overlaps, Geometry2D.PolygonsOverlap(diamond, UnitSquare));
    }

    [Theory]
    [InlineData(1f, 0f, true)] // sharing an edge
    [InlineData(1.001f, 0f, false)]
    [InlineData(0.2f, 0.1f, true)]
    public void Squares_side_by_side_overlap_when_they_touch(float dx, float dy, bool overlaps)
    {
        var moved = Turned(UnitSquare, 0, new Vector2(dx, dy));

        Assert.Equal(overlaps, Geometry2D.PolygonsOverlap(UnitSquare, moved));
    }

    [Fact]
    public void A_small_polygon_inside_a_big_one_overlaps_it()
    {
        var big = Turned(UnitSquare, 30, Vector2.Zero, scale: 10);
        var triangle = Poly(0, 0, 0.1f, 0, 0, 0.1f);

        Assert.True(Geometry2D.PolygonsOverlap(big, triangle));
        Assert.True(Geometry2D.PolygonsOverlap(triangle, big));
    }

    // The circle's bounds reach the square's corner in every case; only the near ones touch.
    [Theory]
    [InlineData(0.9f, 0.9f, 0.5f, false)]
    [InlineData(0.8f, 0.8f, 0.5f, true)]
    [InlineData(0.9f, 0f, 0.4f, true)] // on the side
    [InlineData(0f, 0f, 0.01f, true)] // centre inside
    [InlineData(0f, 0f, 5f, true)] // swallows the square
    public void A_circle_meets_a_square_by_its_true_distance(float x, float y, float radius, bool overlaps)
    {
        Assert.Equal(overlaps, Geometry2D.CircleOverlapsPolygon(new Vector2(x, y), radius, UnitSquare));
    }

    [Theory]
    [InlineData(0.8f, 0.8f, false)] // diagonal: bounds overlap, circles do not
    [InlineData(0.7f, 0.7f, true)]
    [InlineData(1f, 0f, true)] // touching
    public void Circles_overlap_by_centre_distance(float x, float y, bool overlaps)
    {
        Assert.Equal(overlaps, Geometry2D.CirclesOverlap(Vector2.Zero, 0.5f, new Vector2(x, y), 0.5f));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0.2f, true)] // on an edge
    [InlineData(0.5f, 0.5f, true)] // a corner
    [InlineData(0.51f, 0f, false)]
    [InlineData(0f, -0.6f, false)]
    public void Points_on_edges_count_as_inside_in_either_winding(float x, float y, bool inside)
    {
        var clockwise = UnitSquare.Reverse().ToArray();

        Assert.Equal(inside, Geometry2D.PolygonContains(UnitSquare, new Vector2(x, y)));
        Assert.Equal(inside, Geometry2D.PolygonContains(clockwise, new Vector2(x, y)));
    }

    [Fact]
    public void A_flat_polygon_contains_nothing_not_even_its_own_line()
    {
        var flat = Poly(-1, 0, 1, 0, 1, 0, -1, 0);

        Assert.False(Geometry2D.PolygonContains(flat, new Vector2(0, 0)));
        Assert.False(Geometry2D.PolygonContains(flat, new Vector2(5, 0)));
    }

    // A segment from (-2, 0) to (2, 0) meets a unit square or a circle of radius 0.5 at x = -0.5: 3/8 of the way.
    [Theory]
    [InlineData(-2f, 0f, 2f, 0f, true, 0.375f)]
    [InlineData(2f, 0f, -2f, 0f, true, 0.375f)]
    [InlineData(0f, 0f, 3f, 0f, true, 0f)] // starts inside
    [InlineData(-2f, 0f, -0.6f, 0f, false, 0f)] // stops short
    [InlineData(-2f, 0.6f, 2f, 0.6f, false, 0f)] // passes above
    [InlineData(-0.6f, 0f, -2f, 0f, false, 0f)] // points away
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f, true, 0f)] // no length, inside
    [InlineData(-1f, 0f, -1f, 0f, false, 0f)] // no length, outside
    public void Segments_report_where_they_first_enter(float x0, float y0, float x1, float y1, bool hits, float fraction)
    {
        var from = new Vector2(x0, y0);
        var to = new Vector2(x1, y1);

        Assert.Equal(hits, Geometry2D.SegmentHitsPolygon(from, to, UnitSquare, out float polygonAt));
        Assert.Equal(hits, Geometry2D.SegmentHitsPolygon(from, to, UnitSquare.Reverse().ToArray(), out float clockwiseAt));
        Assert.Equal(hits, Geometry2D.SegmentHitsCircle(from, to, Vector2.Zero, 0.5f, out float circleAt));
        if (hits)
        {
            Assert.Equal(fraction, polygonAt, 1e-5f);
            Assert.Equal(fraction, clockwiseAt, 1e-5f);
            Assert.Equal(fraction, circleAt, 1e-5f);
        }
    }

    [Fact]
    public void A_segment_past_a_turned_square_corner_misses_it_though_it_crosses_the_bounds()
    {
        var diamond = Turned(UnitSquare, 45, Vector2.Zero);

        // The diamond's bounds reach 0.707 on each axis; the line x + y = 0.9 passes outside its edge.
        Assert.False(Geometry2D.SegmentHitsPolygon(new Vector2(0.9f, 0), new Vector2(0, 0.9f), diamond, out _));
        Assert.True(Geometry2D.SegmentHitsPolygon(new Vector2(0.6f, 0), new Vector2(0, 0.6f), diamond, out _));
    }

    public static TheoryData<float[], bool> Outlines => new()
    {
        { [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f], true },
        { [-0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -0.5f, -0.5f, -0.5f], true }, // clockwise
        { [0, 0, 1, 0, 2, 0, 1, 1], true }, // a straight run along the base
        { [0, 0, 2, 0, 1, 0.5f, 2, 2, 0, 2], false }, // a dent
        { [0, 0, 1, 0, 1, 0, 1, 1], false }, // a repeated point
        { [0, 0, 1, 1, 1, 0, 0, 1], false }, // crosses itself
        { [0, 1, 0.59f, -0.81f, -0.95f, 0.31f, 0.95f, 0.31f, -0.59f, -0.81f], false }, // a star: turns one way, twice round
        { [0, 0, 1, 0], false },
        { [0, 0, 1, 0, 2, 0], false }, // flat
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Convexity_accepts_one_turn_round_and_refuses_dents_repeats_and_crossings(float[] coordinates, bool convex)
    {
        Assert.Equal(convex, Geometry2D.IsConvex(Poly(coordinates)));
    }

    private static Vector2[] Poly(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return points;
    }

    private static Vector2[] Turned(Vector2[] polygon, float degrees, Vector2 centre, float scale = 1)
    {
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centre);
        return polygon.Select(p => Vector2.Transform(p, m)).ToArray();
    }
}
