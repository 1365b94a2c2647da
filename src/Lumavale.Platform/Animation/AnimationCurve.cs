using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Animation;

/// <summary>
/// The keys of one property of one node path: times in order, a value per key (a sprite per key for sprite
/// curves), read linearly between keys or stepped. Before the first key and after the last, the end key's
/// value holds. Readers keep a <see cref="CurveSegment"/>, so playing on finds its place at once.
/// </summary>
internal sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Sprite?[] sprites;

    public AnimationCurve(int pathIndex, AnimatedProperty property, bool step, float[] times, float[] values, Sprite?[] sprites)
    {
        PathIndex = pathIndex;
        Property = property;
        Step = step || property >= AnimatedProperty.Active;
        this.times = times;
        this.values = values;
        this.sprites = sprites;
    }

    /// <summary>Index into the clip's node paths.</summary>
    public int PathIndex { get; }

    public AnimatedProperty Property { get; }

    public bool Step { get; }

    public float Evaluate(float time, ref CurveSegment segment)
    {
        if (!segment.Covers(time))
        {
            Find(time, ref segment);
        }

        return segment.At(time);
    }

    public Sprite? SpriteAt(float time, ref CurveSegment segment)
    {
        if (!segment.Covers(time))
        {
            Find(time, ref segment);
        }

        return sprites[segment.Key];
    }

    private void Find(float time, ref CurveSegment segment)
    {
        int last = times.Length - 1;
        int key = KeyAt(time, segment.Key);
        bool before = time < times[0];
        segment.Key = key;
        segment.Start = before ? float.NegativeInfinity : times[key];
        segment.Origin = times[key];
        segment.End = before ? times[0] : key == last ? float.PositiveInfinity : times[key + 1];
        segment.Value = values.Length > 0 ? values[key] : 0;
        segment.Slope = Step || before || key == last ? 0 : (values[key + 1] - values[key]) / (times[key + 1] - times[key]);
    }

    // The last key at or before the time (the first key before it starts); the hint is tried first.
    private int KeyAt(float time, int hint)
    {
        if (hint + 1 < times.Length && times[hint + 1] <= time && (hint + 2 == times.Length || time < times[hint + 2]))
        {
            return hint + 1;
        }

        int lo = 0;
        int hi = times.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return Math.Max(lo - 1, 0);
    }
}
