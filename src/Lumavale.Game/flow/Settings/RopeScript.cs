using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// A rope from its node down to <see cref="target"/>, the thing hanging on it: a chain of joints that hangs, swings
/// when the thing is pulled, and follows its top when that moves. The line renderer on the node draws it.
/// </summary>
public sealed class RopeScript : Behaviour
{
    public const string JointPrefix = "Joint_";

    /// <summary>Authored: the thing at the rope's far end.</summary>
    public Node? target;

    /// <summary>Authored: segments per world unit.</summary>
    public float resolution = 0.5f;

    /// <summary>Authored: share of its speed a joint loses in a second.</summary>
    public float ropeDrag = 0.1f;

    /// <summary>Authored: world units per second squared, downwards when negative.</summary>
    public float gravity = -9.81f;

    [RuntimeState]
    public int segments;

    [RuntimeState]
    public bool rope;

    private readonly RopeChain chain = new();
    private readonly List<Node> joints = [];
    private LineRenderer? line;
    private Vector2 placedTarget;

    /// <summary>The joints between the two ends, top first.</summary>
    public IReadOnlyList<Node> Joints => joints;

    public void BuildRope()
    {
        line = GetComponent<LineRenderer>();
        if (target is null)
        {
            World.Log.Warning($"{Node.Name}: a rope without a target is not built");
            return;
        }

        Vector2 top = Flat(Node.WorldPosition);
        Vector2 end = Flat(target.WorldPosition);
        segments = (int)MathF.Floor(Vector2.Distance(top, end) * resolution);
        if (segments < 2)
        {
            World.Log.Warning($"{Node.Name}: a rope of {segments} segments is too short to build");
            segments = 0;
            return;
        }

        chain.Build(top, end, segments);
        for (int n = 1; n < segments; n++)
        {
            AddJointPhysics(n);
        }

        target.SetParent(Node, keepWorld: true);
        placedTarget = end;
        rope = true;
        if (line is not null)
        {
            line.WorldSpace = true;
            line.Points.Clear();
            line.Points.AddRange(chain.Points);
        }
    }

    public void DestroyRope()
    {
        rope = false;
        foreach (var joint in joints)
        {
            World.Destroy(joint);
        }

        joints.Clear();
        chain.Clear();
        segments = 0;
    }

    /// <summary>One step of the rope: the target is held where something else put it or while a finger holds it, else it hangs on the rope.</summary>
    public void StepRope(float dt)
    {
        if (!rope || target is null)
        {
            return;
        }

        Vector2 end = Flat(target.WorldPosition);
        bool held = Vector2.DistanceSquared(end, placedTarget) > 1e-8f || IsPressed(target);
        chain.Step(dt, Flat(Node.WorldPosition), held ? end : null, new Vector2(0, gravity), ropeDrag);
        var points = chain.Points;
        for (int n = 1; n < segments; n++)
        {
            Place(joints[n - 1], points[n]);
        }

        placedTarget = points[^1];
        Place(target, placedTarget);
    }

    protected override void Awake() => BuildRope();

    protected override void Update() => StepRope(World.Time.DeltaTime);

    protected override void LateUpdate()
    {
        if (line is null)
        {
            return;
        }

        line.Enabled = rope;
        if (rope)
        {
            var points = chain.Points;
            for (int i = 0; i < points.Length; i++)
            {
                line.Points[i] = points[i];
            }
        }
    }

    // A finger that took the thing holds the end even while it keeps still.
    private bool IsPressed(Node thing)
    {
        var down = World.Input.Down;
        for (int i = 0; i < down.Count; i++)
        {
            for (var n = down[i].PressTarget; n is not null; n = n.Parent)
            {
                if (n == thing)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static void Place(Node node, Vector2 at) => node.WorldPosition = new Vector3(at, node.WorldPosition.Z);

    private void AddJointPhysics(int n)
    {
        var joint = new Node(World, JointPrefix + n);
        joint.SetParent(Node, keepWorld: false);
        Place(joint, chain.Points[n]);
        joints.Add(joint);
    }
}
