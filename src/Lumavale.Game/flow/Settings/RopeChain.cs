using System.Numerics;

namespace Core;

/// <summary>
/// A rope as a few point masses joined by fixed lengths: each step the points keep their speed less a little drag, fall,
/// and are pulled back to their lengths a few times over. The first point is held at the rope's top; the last is
/// held only while something holds the rope's end. Its arrays are made once, so a step allocates nothing.
/// </summary>
public sealed class RopeChain
{
    private const int Iterations = 12;

    private Vector2[] points = [];
    private Vector2[] previous = [];
    private float length;

    /// <summary>The points, top first; one more than the segments.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    public int Segments => points.Length - 1;

    public void Build(Vector2 from, Vector2 to, int segments)
    {
        points = new Vector2[segments + 1];
        previous = new Vector2[segments + 1];
        length = Vector2.Distance(from, to) / segments;
        for (int s = 0; s <= segments; s++)
        {
            points[s] = previous[s] = from + ((to - from) * s / segments);
        }
    }

    public void Clear()
    {
        points = [];
        previous = [];
    }

    /// <param name="end">Where the end is held, or none when it hangs free.</param>
    /// <param name="drag">Share of their speed the points lose in a second.</param>
    public void Step(float dt, Vector2 top, Vector2? end, Vector2 gravity, float drag)
    {
        if (points.Length < 2)
        {
            return;
        }

        Vector2 fall = gravity * dt * dt;
        float keep = 1f - Math.Clamp(drag * dt, 0f, 1f);
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i];
            points[i] = p + ((p - previous[i]) * keep) + fall;
            previous[i] = p;
        }

        for (int k = 0; k < Iterations; k++)
        {
            Hold(top, end);
            for (int i = 1; i < points.Length; i++)
            {
                Pull(i - 1, i);
            }
        }

        Hold(top, end);
    }

    private void Hold(Vector2 top, Vector2? end)
    {
        points[0] = top;
        if (end is { } held)
        {
            points[^1] = held;
        }
    }

    // Moves both points towards their length, the held top not at all.
    private void Pull(int a, int b)
    {
        Vector2 d = points[b] - points[a];
        float distance = d.Length();
        if (distance < 1e-6f)
        {
            return;
        }

        Vector2 correction = d * ((distance - length) / distance);
        if (a == 0)
        {
            points[b] -= correction;
            return;
        }

        points[a] += correction * 0.5f;
        points[b] -= correction * 0.5f;
    }
}
