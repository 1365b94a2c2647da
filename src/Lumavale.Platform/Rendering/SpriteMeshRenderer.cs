using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// A sprite drawn as a bendable strip of <see cref="Segments"/> quads along its <see cref="Axis"/>: capes, drapes,
/// flags. At rest the strip is the sprite's own rectangle at its node. With two or more <see cref="Spine"/> nodes
/// it follows a smooth curve through them instead (the first node at the picture's top or left edge, the last at
/// its far edge), as wide across as the picture times <see cref="WidthProfile"/>. Each edge point can also be
/// pushed from code by an offset in the node's units.
/// </summary>
public sealed class SpriteMeshRenderer : Drawable
{
    private int segments = 8;
    private List<Node> spine = [];
    private List<float> widthProfile = [];
    private Vector2[] offsets = new Vector2[2 * 9];
    private Vector2[] spinePoints = [];

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public StripAxis Axis { get; set; } = StripAxis.Vertical;

    /// <summary>Quads along the strip, at least one; changing it clears the offsets.</summary>
    public int Segments
    {
        get => segments;
        set
        {
            segments = Math.Max(1, value);
            offsets = new Vector2[2 * SectionCount];
        }
    }

    /// <summary>Cross-sections of the strip: one more than its segments. Section 0 is at the picture's top
    /// (vertical) or left (horizontal) edge.</summary>
    public int SectionCount => segments + 1;

    /// <summary>Nodes the strip follows, from its start to its end; fewer than two leaves it at rest.</summary>
    public List<Node> Spine
    {
        get => spine;
        set => spine = value ?? [];
    }

    /// <summary>Width along the strip as a multiple of the picture's, spread evenly from start to end and
    /// blended between; empty means the picture's own width all along.</summary>
    public List<float> WidthProfile
    {
        get => widthProfile;
        set => widthProfile = value ?? [];
    }

    /// <summary>Pushes one edge point of a cross-section: side 0 is the picture's left edge (vertical) or bottom
    /// edge (horizontal), side 1 the other.</summary>
    public void SetOffset(int section, int side, Vector2 offset) => offsets[OffsetIndex(section, side)] = offset;

    public Vector2 GetOffset(int section, int side) => offsets[OffsetIndex(section, side)];

    public void ClearOffsets() => Array.Clear(offsets);

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (Sprite is null)
        {
            return;
        }

        var rest = new RestPose(Sprite, Axis, Node.WorldMatrix);
        int spineCount = GatherSpine();
        int start = into.VertexCount;
        MeshVertex previous0 = default, previous1 = default;
        for (int i = 0; i < SectionCount; i++)
        {
            var (side0, side1) = SectionAt(i, rest, spineCount);
            if (i > 0)
            {
                into.AddQuad(previous0, previous1, side1, side0);
            }

            (previous0, previous1) = (side0, side1);
        }

        AddMesh(into, view, start, Sprite, Color);
    }

    /// <summary>The two edge points of cross-section <paramref name="i"/> in world units, with their picture points.</summary>
    private (MeshVertex Side0, MeshVertex Side1) SectionAt(int i, in RestPose rest, int spineCount)
    {
        float t = (float)i / segments;
        float profile = Profile(t);
        Vector2 middle, toSide0;
        if (spineCount >= 2)
        {
            var (point, tangent) = SpineAt(spineCount, t);
            middle = point;
            toSide0 = SideOf(tangent, rest.WorldRun) * (rest.WorldHalfWidth * profile);
        }
        else
        {
            middle = Vector2.Transform(rest.From + (rest.Run * t), rest.World);
            toSide0 = Vector2.TransformNormal(rest.HalfAcross * profile, rest.World);
        }

        bool vertical = Axis == StripAxis.Vertical;
        var push0 = Vector2.TransformNormal(offsets[2 * i], rest.World);
        var push1 = Vector2.TransformNormal(offsets[(2 * i) + 1], rest.World);
        return (new MeshVertex(middle + toSide0 + push0, Uv(t, 0, vertical), Color.White),
            new MeshVertex(middle - toSide0 + push1, Uv(t, 1, vertical), Color.White));
    }

    private int OffsetIndex(int section, int side)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)section, (uint)SectionCount, nameof(section));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)side, 1u, nameof(side));
        return (2 * section) + side;
    }

    // Side 0 is on the right of the direction of travel: the left edge of a strip running down, the bottom of one running right.
    private static Vector2 SideOf(Vector2 tangent, Vector2 restRun)
    {
        var along = tangent.LengthSquared() > 1e-12f ? tangent : restRun;
        return along.LengthSquared() > 1e-12f ? EffectMath.RightOf(Vector2.Normalize(along)) : Vector2.Zero;
    }

    private static Vector2 Uv(float t, int side, bool vertical) => vertical ? new Vector2(side, 1 - t) : new Vector2(t, side);

    /// <summary>The world positions of the spine nodes still there, into <see cref="spinePoints"/>.</summary>
    private int GatherSpine()
    {
        if (spinePoints.Length < spine.Count)
        {
            spinePoints = new Vector2[spine.Count];
        }

        int count = 0;
        for (int i = 0; i < spine.Count; i++)
        {
            var node = spine[i];
            if (node is { IsDestroyed: false })
            {
                var p = node.WorldPosition;
                spinePoints[count++] = new Vector2(p.X, p.Y);
            }
        }

        return count;
    }

    /// <summary>A point of the curve through the spine points (it passes through each, node k at t = k / (count − 1)) and its direction there.</summary>
    private (Vector2 Point, Vector2 Tangent) SpineAt(int count, float t)
    {
        float u = t * (count - 1);
        int k = Math.Min((int)u, count - 2);
        float s = u - k;
        var p0 = spinePoints[Math.Max(k - 1, 0)];
        var p1 = spinePoints[k];
        var p2 = spinePoints[k + 1];
        var p3 = spinePoints[Math.Min(k + 2, count - 1)];

        // A uniform cubic through p1 and p2 whose slope at each is half the span of its neighbours.
        var a = (2 * p1) - (2 * p2) + (p2 - p0) * 0.5f + (p3 - p1) * 0.5f;
        var b = (-3 * p1) + (3 * p2) - (p2 - p0) - ((p3 - p1) * 0.5f);
        var c = (p2 - p0) * 0.5f;
        var point = (((a * s) + b) * s + c) * s + p1;
        var tangent = (((3 * a * s) + (2 * b)) * s) + c;
        return (point, tangent.LengthSquared() > 1e-12f ? tangent : p2 - p1);
    }

    private float Profile(float t)
    {
        int n = widthProfile.Count;
        if (n == 0)
        {
            return 1f;
        }

        if (n == 1)
        {
            return widthProfile[0];
        }

        float u = t * (n - 1);
        int k = Math.Min((int)u, n - 2);
        return EffectMath.Lerp(widthProfile[k], widthProfile[k + 1], u - k);
    }

    /// <summary>The strip unbent, in the node's units: where it starts, which way and how far it runs, and half its
    /// width towards side 0; and the node's world matrix that places it.</summary>
    private readonly struct RestPose
    {
        public RestPose(Sprite sprite, StripAxis axis, Matrix3x2 world)
        {
            var (min, max) = sprite.LocalRect;
            var centre = (min + max) * 0.5f;
            bool vertical = axis == StripAxis.Vertical;
            From = vertical ? new Vector2(centre.X, max.Y) : new Vector2(min.X, centre.Y);
            Run = vertical ? new Vector2(0, min.Y - max.Y) : new Vector2(max.X - min.X, 0);
            HalfAcross = vertical ? new Vector2(min.X - centre.X, 0) : new Vector2(0, min.Y - centre.Y);
            World = world;
        }

        public Vector2 From { get; }

        public Vector2 Run { get; }

        public Vector2 HalfAcross { get; }

        public Matrix3x2 World { get; }

        public Vector2 WorldRun => Vector2.TransformNormal(Run, World);

        public float WorldHalfWidth => Vector2.TransformNormal(HalfAcross, World).Length();
    }
}
