using System.Collections;
using System.Numerics;
using Library;
using Library.Extensions;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// An eased move of a thing to a place (local or world), by its lerp function's curve, step and wait (by default
/// straight, in a fifth of a second); the ground-hit sound when asked, where the bounce first touches down. Its thing
/// keeps one and begins it again at every move, so a landing allocates nothing.
/// </summary>
internal sealed class MoveMotion(IObject thing) : IEnumerator
{
    /// <summary>Where the ease-out bounce first touches down.</summary>
    private const float FirstContact = 4f / 11f;

    private Vector3 start;
    private Vector3 end;
    private LerpFunction? lerp;
    private EasingFunction function = Easing.Linear;
    private WaitSeconds? wait;
    private float step;
    private float progress;
    private bool local;
    private bool sound;
    private bool started;

    public object? Current => wait;

    public MoveMotion Begin(Vector3 to, LerpFunction? lerpFunction, bool isLocal)
    {
        var current = isLocal ? thing.LocalPosition : thing.Position;
        (start, end, lerp, local, progress, started) = (current with { Z = to.Z }, to, lerpFunction, isLocal, 0, false);
        function = lerpFunction?.function ?? Easing.Linear;
        step = lerpFunction?.step ?? 5 * thing.World.Time.DeltaTime;
        wait = lerpFunction?.wait;
        sound = lerpFunction?.playGroundHitSound ?? false;
        return this;
    }

    public bool MoveNext()
    {
        if (started)
        {
            progress += step;
        }

        started = true;
        var p = start.Lerp(end, progress, function);
        if (local)
        {
            thing.LocalPosition = p;
        }
        else
        {
            thing.Position = p;
        }

        if (progress > FirstContact && sound)
        {
            thing.PlayGroundHitSound();
            sound = false;
        }
        else if (progress >= 1)
        {
            // Ended first: a move its end begins must not have its record wiped by this one's.
            thing.MoveEnded();
            lerp?.OnFinish?.Invoke(thing);
            return false;
        }

        return true;
    }

    public void Reset() => throw new NotSupportedException();
}
