using System.Collections;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Sequences;

/// <summary>Resumes every running sequence of a world once per frame, after the update pass.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = [];

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine) => Run(new Sequence(owner, routine));

    /// <summary>Begins <paramref name="idle"/> again with <paramref name="routine"/>, as <see cref="Start"/> would begin a
    /// new one: a sequence kept for a motion that comes again and again (a lift, a landing) allocates nothing.</summary>
    internal Sequence Restart(Sequence idle, IEnumerator routine)
    {
        idle.Begin(routine);
        return Run(idle);
    }

    private Sequence Run(Sequence sequence)
    {
        var owner = sequence.Owner;
        if (!owner.Node.IsLive)
        {
            sequence.Stop();
            world.Log.Warning($"Sequence not started: {owner} is not active");
            return sequence;
        }

        // Started sequences run to their first wait at once; one begun again may still be in the list.
        if (StepGuarded(sequence, world.Time.Time, world.Time.FrameCount) && !sequence.Listed)
        {
            sequence.Listed = true;
            running.Add(sequence);
        }

        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var sequence in running)
        {
            if (sequence.Owner == owner)
            {
                sequence.Stop();
            }
        }
    }

    // A sequence that throws is stopped alone: its behaviour and the other sequences go on.
    private bool StepGuarded(Sequence sequence, float now, int frame)
    {
        try
        {
            return sequence.Step(this, now, frame);
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            sequence.Stop();
            Faults.SequenceFailed(sequence.Owner, e);
            return false;
        }
    }

    internal void Resume()
    {
        float now = world.Time.Time;
        int frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            StepGuarded(running[i], now, frame);
        }

        running.RemoveAll(Unlist);
    }

    private static bool Unlist(Sequence sequence)
    {
        if (sequence.IsRunning)
        {
            return false;
        }

        sequence.Listed = false;
        return true;
    }
}
