using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// A line through <see cref="Points"/>, drawn as a strip of plain colour: a rope, a trail, a drawn path.
/// Width and colour run from their start values to their end values along the line's length. Corners are
/// mitred, or rounded with <see cref="RoundJoins"/>; the edges fade out over one screen pixel so they stay smooth.
/// </summary>
public sealed class LineRenderer : Drawable
{
    // A rounded corner turns in steps of at most this angle.
    private const float JoinStep = MathF.PI / 8f;

    // A mitre reaches at most this many half widths from its point; sharper corners are cut shorter.
    private const float MaxMitre = 2f;

    // Points closer than this to the one before add nothing to the line.
    private const float MinSegment = 1e-5f;

    private List<Vector2> points = [];
    private Vector2[] path = [];
    private float[] along = [];

    /// <summary>In the node's own units, or in world units with <see cref="WorldSpace"/>. Change it in place to
    /// move the line without allocating.</summary>
    public List<Vector2> Points
    {
        get => points;
        set => points = value ?? [];
    }

    public bool WorldSpace { get; set; }

    /// <summary>World units across, whatever the node's scale.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool RoundJoins { get; set; }

    internal override void Draw(DrawList into, in DrawView view)
    {
        int count = GatherPath();
        if (count < 2)
        {
            return;
        }

        int start = into.VertexCount;
        var strip = new Strip(into, view.UnitsPerPixel);
        for (int i = 0; i < count; i++)
        {
            float t = along[i] / along[count - 1];
            float half = EffectMath.Lerp(StartWidth, EndWidth, t) * 0.5f;
            var colour = EffectMath.Lerp(StartColor, EndColor, t);
            var p = path[i];
            var rightIn = i > 0 ? EffectMath.RightOf(Vector2.Normalize(p - path[i - 1])) : Vector2.Zero;
            var rightOut = i < count - 1 ? EffectMath.RightOf(Vector2.Normalize(path[i + 1] - p)) : Vector2.Zero;
            if (i == 0 || i == count - 1)
            {
                strip.Extend(p, i == 0 ? rightOut : rightIn, half, colour);
            }
            else if (RoundJoins)
            {
                RoundCorner(ref strip, p, rightIn, rightOut, half, colour);
            }
            else
            {
                strip.Extend(p, Mitre(rightIn, rightOut), half, colour);
            }
        }

        AddMesh(into, view, start, null, Color.White);
    }

    /// <summary>The world points of this frame, repeats dropped, into <see cref="path"/>, and their distances along the line.</summary>
    private int GatherPath()
    {
        if (path.Length < points.Count)
        {
            path = new Vector2[points.Count];
            along = new float[points.Count];
        }

        int count = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var p = WorldSpace ? points[i] : Node.TransformPoint(points[i]);
            float step = count == 0 ? 0 : Vector2.Distance(p, path[count - 1]);
            if (count > 0 && step < MinSegment)
            {
                continue;
            }

            path[count] = p;
            along[count] = count == 0 ? 0 : along[count - 1] + step;
            count++;
        }

        return count;
    }

    private static Vector2 Mitre(Vector2 rightIn, Vector2 rightOut)
    {
        var sum = rightIn + rightOut;
        if (sum.LengthSquared() < 1e-8f)
        {
            return rightIn; // the line doubles back on itself
        }

        var mitre = Vector2.Normalize(sum);
        return mitre * MathF.Min(1f / Vector2.Dot(mitre, rightIn), MaxMitre);
    }

    private static void RoundCorner(ref Strip strip, Vector2 p, Vector2 rightIn, Vector2 rightOut, float half, Color colour)
    {
        float cross = (rightIn.X * rightOut.Y) - (rightIn.Y * rightOut.X);
        float turn = MathF.Atan2(cross, Vector2.Dot(rightIn, rightOut));
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) / JoinStep));
        for (int j = 0; j <= steps; j++)
        {
            strip.Extend(p, EffectMath.Rotate(rightIn, turn * j / steps), half, colour);
        }
    }

    /// <summary>Writes the line one cross-section at a time: each joins the one before with three quads,
    /// a faded edge on either side of the solid middle.</summary>
    private struct Strip(DrawList into, float feather)
    {
        private bool started;
        private MeshVertex rightEdge;
        private MeshVertex right;
        private MeshVertex left;
        private MeshVertex leftEdge;

        public void Extend(Vector2 centre, Vector2 across, float half, Color colour)
        {
            // The solid part stops half a pixel inside the edge and the fade ends half a pixel outside;
            // a line thinner than a pixel fades instead of thinning further.
            float solid = MathF.Max(half - (feather * 0.5f), 0f);
            float outer = half + (feather * 0.5f);
            var inside = colour.WithAlpha(colour.A * MathF.Min(1f, 2f * half / feather));
            var edge = colour.WithAlpha(0f);
            var nextRightEdge = new MeshVertex(centre + (across * outer), Vector2.Zero, edge);
            var nextRight = new MeshVertex(centre + (across * solid), Vector2.Zero, inside);
            var nextLeft = new MeshVertex(centre - (across * solid), Vector2.Zero, inside);
            var nextLeftEdge = new MeshVertex(centre - (across * outer), Vector2.Zero, edge);
            if (started)
            {
                into.AddQuad(rightEdge, right, nextRight, nextRightEdge);
                into.AddQuad(right, left, nextLeft, nextRight);
                into.AddQuad(left, leftEdge, nextLeftEdge, nextLeft);
            }

            (rightEdge, right, left, leftEdge) = (nextRightEdge, nextRight, nextLeft, nextLeftEdge);
            started = true;
        }
    }
}
