using System.Collections;
using System.Numerics;

namespace Core.Enitites;

/// <summary>
/// A thing let go high above where it lands: it falls there by half time, rebounds one unit and settles, with its
/// ground-hit sound as it first touches down. Its thing keeps one and begins it again at every such landing, so a
/// landing allocates nothing.
/// </summary>
internal sealed class FallMotion(IObject thing) : IEnumerator
{
    private const float Step = 0.04f;

    private Vector3 start;
    private Vector3 target;
    private float progress;
    private bool sound;
    private bool started;

    public object? Current => null;

    public FallMotion Begin(Vector3 to)
    {
        (start, target, progress, sound, started) = (thing.Position, to, 0, true, false);
        return this;
    }

    public bool MoveNext()
    {
        if (started && progress > 0.5f && sound)
        {
            thing.PlayGroundHitSound();
            sound = false;
        }

        started = true;
        float x = SingleBounce(start.X, target.X, progress < 0.5f ? progress : 1);
        float y = SingleBounce(start.Y, target.Y, progress);
        thing.Position = new Vector3(x, y, target.Z);
        if (progress >= 1)
        {
            thing.MoveEnded();
            return false;
        }

        progress = Math.Clamp(progress + Step, 0, 1);
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Falls to <paramref name="end"/> by half time, rebounds one unit and settles back onto it.</summary>
    private static float SingleBounce(float start, float end, float v)
    {
        float d = end - start;
        float s = -d >= 0 ? 1 : -1;
        if (v < 0.5f)
        {
            return start + (d * 4 * v * v);
        }

        if (v < 0.75f)
        {
            float t = 4 * (v - 0.5f);
            return end + (s * (1 - ((1 - t) * (1 - t))));
        }

        float u = 4 * (v - 0.75f);
        return end + (s * (1 - (u * u)));
    }
}
