using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>One timeline tied, once, to the nodes below one player: each track's node (or none, when its path
/// is missing), the clips bound to their track's node, and the signals to their receivers.</summary>
internal sealed class TimelineBinding
{
    private readonly TimelineAsset timeline;
    private readonly PoseBuffer pose = new();
    private readonly ClipBinding[]?[] clips;
    private readonly Node?[] activations;
    private readonly BoundEvents?[] signals;

    public TimelineBinding(TimelineAsset timeline, Node root, BindingLog log)
    {
        this.timeline = timeline;
        clips = [.. timeline.ClipTracks.Select(t => TrackNode(root, t.Path, log) is { } node ? t.Clips.Select(c => new ClipBinding(c.Clip, node, pose, log)).ToArray() : null)];
        activations = [.. timeline.ActivationTracks.Select(t => TrackNode(root, t.Path, log))];
        signals = [.. timeline.SignalTracks.Select(t => TrackNode(root, t.Path, log) is { } node ? new BoundEvents(t.Events, node, log, timeline.Path) : null)];
    }

    /// <summary>Calls the signals and clip events in [from, to), or through <paramref name="to"/> at the end.</summary>
    public void Fire(float from, float to, bool throughEnd)
    {
        for (int i = 0; i < signals.Length; i++)
        {
            signals[i]?.Fire(from, to, timeline.Duration, loop: false, throughEnd);
        }

        for (int t = 0; t < clips.Length; t++)
        {
            var bound = clips[t];
            var track = timeline.ClipTracks[t];
            for (int c = 0; bound is not null && c < bound.Length; c++)
            {
                // Each clip's events count in its own play time, over the span of the timeline that is its turn.
                float start = track.Clips[c].Start;
                float end = track.End(c);
                float a = MathF.Max(from, start);
                float b = MathF.Min(to, end);
                if (a <= b)
                {
                    bound[c].FireEvents(a - start, b - start, bound[c].Clip.IsLooping, throughEnd && to <= end);
                }
            }
        }
    }

    /// <summary>Stops a firing in progress (a signal stopped or restarted the player).</summary>
    public void Cancel()
    {
        foreach (var s in signals)
        {
            s?.Cancel();
        }

        foreach (var bound in clips)
        {
            foreach (var c in bound ?? [])
            {
                c.Events.Cancel();
            }
        }
    }

    /// <summary>Poses every track's node as the timeline stands at <paramref name="time"/>.</summary>
    public void Pose(float time)
    {
        for (int t = 0; t < clips.Length; t++)
        {
            var bound = clips[t];
            int c = timeline.ClipTracks[t].ClipAt(time);
            if (bound is not null && c >= 0)
            {
                var clip = bound[c].Clip;
                bound[c].Pose(pose, clip.ClipTime(time - timeline.ClipTracks[t].Clips[c].Start, clip.IsLooping), 1);
            }
        }

        pose.Write();
        for (int i = 0; i < activations.Length; i++)
        {
            activations[i]?.SetActive(timeline.ActivationTracks[i].IsActiveAt(time, timeline.Duration));
        }
    }

    private static Node? TrackNode(Node root, string path, BindingLog log)
    {
        var node = path.Length == 0 ? root : root.Find(path);
        if (node is null)
        {
            log.Once("path", $"{root.InstanceId} {path}", $"no node at '{path}' below '{root.Name}' for a track; the track is skipped");
        }

        return node;
    }
}
