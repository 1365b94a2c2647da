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
        if (sequence.Step(this, world.Time.Time, world.Time.FrameCount))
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

    internal void Resume()
    {
        float now = world.Time.Time;
        int frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            running[i].Step(this, now, frame);
        }

        running.RemoveAll(static s => !s.IsRunning);
    }
}
