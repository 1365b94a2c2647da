using System.Collections;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Sequences;

/// <summary>
/// A timed sequence: an iterator run by a behaviour across frames. Yield <c>null</c> to wait a frame,
/// a <see cref="WaitSeconds"/>, a <see cref="WaitUntil"/>, another <see cref="Sequence"/> or a nested iterator.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator routine;
    private float resumeAt;
    private Func<bool>? condition;
    private Sequence? awaited;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until it yields; false when it ended or was stopped.</summary>
    internal bool Step(SequenceRunner runner, float now)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (!ReadyAt(now))
        {
            return true;
        }

        condition = null;
        awaited = null;
        if (!routine.MoveNext())
        {
            IsRunning = false;
            return false;
        }

        switch (routine.Current)
        {
            case null:
                break;
            case WaitSeconds wait:
                resumeAt = now + wait.Seconds;
                break;
            case WaitUntil until:
                condition = until.Condition;
                break;
            case Sequence other:
                awaited = other;
                break;
            case IEnumerator nested:
                awaited = runner.Start(Owner, nested);
                break;
            default:
                throw new InvalidOperationException($"A sequence of {Owner} yielded {routine.Current.GetType().Name}, which is not a wait");
        }

        return IsRunning;
    }

    private bool ReadyAt(float now)
    {
        if (awaited is not null && awaited.IsRunning)
        {
            return false;
        }

        if (condition is not null && !condition())
        {
            return false;
        }

        // Frame times add up in floats: a wait of 0.2 s must end on the twelfth frame at 60 fps.
        return now >= resumeAt - 1e-4f;
    }
}
