using System.Collections;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Sequences;

/// <summary>
/// A timed sequence: an iterator run by a behaviour across frames. Yield <c>null</c> to wait a frame,
/// a <see cref="WaitSeconds"/>, a <see cref="WaitSecondsUnscaled"/>, a <see cref="WaitUntil"/>, another <see cref="Sequence"/> or a nested iterator.
/// </summary>
public sealed class Sequence
{
    private IEnumerator routine;
    private float resumeAt;
    private float resumeAtUnscaled;
    private Func<bool>? condition;
    private Sequence? awaited;
    private int endedFrame = int.MaxValue;
    private int steppedFrame = -1;
    private bool stepping;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ended or stopped, and not inside its own step: it may be begun again with another routine.</summary>
    public bool IsIdle => !IsRunning && !stepping;

    /// <summary>In the runner's list of sequences to resume (a stopped one stays there until the next resume).</summary>
    internal bool Listed { get; set; }

    /// <summary>Starts over with <paramref name="next"/>, as a new sequence would; only when idle.</summary>
    internal void Begin(IEnumerator next)
    {
        routine = next;
        IsRunning = true;
        (resumeAt, resumeAtUnscaled, condition, awaited) = (0, 0, null, null);
        (endedFrame, steppedFrame) = (int.MaxValue, -1);
    }

    public void Stop() => End(Owner.IsDestroyed ? 0 : Owner.World.Time.FrameCount);

    private void End(int frame)
    {
        if (IsRunning)
        {
            IsRunning = false;
            endedFrame = frame;
        }
    }

    /// <summary>Runs the routine until it yields; false when it ended or was stopped.</summary>
    internal bool Step(SequenceRunner runner, float now, int frame)
    {
        if (!IsRunning)
        {
            return false;
        }

        // A sequence steps at most once a frame: one started during input or an update has already run to its
        // first wait in this frame, and waiting a frame must mean the next one.
        if (steppedFrame == frame || !ReadyAt(now, frame))
        {
            return true;
        }

        steppedFrame = frame;

        condition = null;
        awaited = null;
        if (!MoveNext())
        {
            End(frame);
            return false;
        }

        switch (routine.Current)
        {
            case null:
                break;
            case WaitSeconds wait:
                resumeAt = now + wait.Seconds;
                break;
            case WaitSecondsUnscaled wait:
                resumeAtUnscaled = Owner.World.Time.UnscaledTime + wait.Seconds;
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

    // While the routine runs, the sequence is not idle even when the routine stops it: it cannot be begun again
    // from inside its own step.
    private bool MoveNext()
    {
        stepping = true;
        try
        {
            return routine.MoveNext();
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>A waiter resumes in the frame after the awaited sequence ended, whatever their order.</summary>
    private bool ReadyAt(float now, int frame)
    {
        if (awaited is not null && (awaited.IsRunning || awaited.endedFrame >= frame))
        {
            return false;
        }

        if (condition is not null && !condition())
        {
            return false;
        }

        // Frame times add up in floats: a wait of 0.2 s must end on the twelfth frame at 60 fps.
        return now >= resumeAt - 1e-4f && Owner.World.Time.UnscaledTime >= resumeAtUnscaled - 1e-4f;
    }
}
