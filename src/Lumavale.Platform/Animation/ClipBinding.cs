using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>
/// One clip tied to the nodes below one root, once: each curve knows its slot in the pose buffer (or is
/// skipped when its node is missing), and the clip's events know the methods that receive them.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationCurve[] curves;
    private readonly AnimatedProperty[] properties;
    private readonly int[] targets;
    private readonly CurveSegment[] segments;

    public ClipBinding(AnimationClip clip, Node root, PoseBuffer pose, BindingLog log)
    {
        Clip = clip;
        curves = clip.Curves;
        var nodes = clip.Paths.Select(path => FindNode(root, path, clip, pose, log)).ToArray();
        targets = [.. curves.Select(c => Target(c, nodes[c.PathIndex], pose, clip, log))];
        properties = [.. curves.Select(c => c.Property)];
        segments = new CurveSegment[curves.Length];
        Events = new BoundEvents(clip.Events, root, log, clip.Path);
    }

    public AnimationClip Clip { get; }

    public BoundEvents Events { get; }

    /// <summary>Blends the clip's pose at <paramref name="time"/> (seconds within the clip) into the buffer.</summary>
    public void Pose(PoseBuffer pose, float time, float weight)
    {
        for (int i = 0; i < curves.Length; i++)
        {
            int target = targets[i];
            if (target < 0)
            {
                continue;
            }

            // Most frames stay within the stretch read last time: no need to look at the curve itself.
            ref var segment = ref segments[i];
            var property = properties[i];
            if (property == AnimatedProperty.Sprite)
            {
                pose.BlendSprite(target, curves[i].SpriteAt(time, ref segment), weight);
            }
            else
            {
                pose.Blend(target, property, segment.Covers(time) ? segment.At(time) : curves[i].Evaluate(time, ref segment), weight);
            }
        }
    }

    /// <summary>Fires the events between two play times (seconds from the start, counting on across loops).</summary>
    public void FireEvents(float from, float to, bool loop, bool throughEnd = false) => Events.Fire(from, to, Clip.Length, loop, throughEnd);

    private static int FindNode(Node root, string path, AnimationClip clip, PoseBuffer pose, BindingLog log)
    {
        var node = path.Length == 0 ? root : root.Find(path);
        if (node is null)
        {
            log.Once("path", $"{root.InstanceId} {path}", $"no node at '{path}' below '{root.Name}' for {clip.Path}; its curves are skipped");
            return -1;
        }

        return pose.Add(node);
    }

    private static int Target(AnimationCurve curve, int target, PoseBuffer pose, AnimationClip clip, BindingLog log)
    {
        bool needsRenderer = curve.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA or AnimatedProperty.Sprite;
        if (target >= 0 && needsRenderer && !pose.HasRenderer(target))
        {
            var path = clip.Paths[curve.PathIndex];
            log.Once("renderer", $"{target}", $"the node at '{path}' has no SpriteRenderer for the colour or sprite curves of {clip.Path}; they are skipped");
            return -1;
        }

        return target;
    }
}
