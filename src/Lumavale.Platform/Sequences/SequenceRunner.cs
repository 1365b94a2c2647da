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

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        if (!owner.Node.IsLive)
        {
            sequence.Stop();
            world.Log.Warning($"Sequence not started: {owner} is not active");
            return sequence;
        }

        // Started sequences run to their first wait at once.
        if (StepGuarded(sequence, world.Time.Time, world.Time.FrameCount))
        {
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

        running.RemoveAll(static s => !s.IsRunning);
    }
}
