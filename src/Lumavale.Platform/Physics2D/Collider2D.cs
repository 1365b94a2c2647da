using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Physics2D;

/// <summary>A 2D shape on a node, found by point, ray and overlap queries while enabled on a live node.
/// Its layer is its node's layer; its world shape follows the node's transform (rotation and scale included).
/// A shape squashed to no area (a node scaled to zero) is never found.</summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offset;
    private bool shapeDirty = true;
    private bool isEmpty;
    private Bounds2D bounds;
    private float worldZ;

    /// <summary>Shape centre relative to the node, in the node's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Triggers are found by queries but marked so contact filters can leave them out.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Node.Layer;

    /// <summary>Axis-aligned world bounds under the node's transform.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    // ---- broad-phase bookkeeping, kept by PhysicsWorld2D ----

    /// <summary>Index in the physics world's collider list, or −1 while not registered.</summary>
    internal int Slot { get; set; } = -1;

    internal bool QueuedToMove { get; set; }

    internal int QueryStamp { get; set; }

    internal CellRange GridCells { get; set; }

    internal bool IsOversized { get; set; }

    /// <summary>The node's world z: smaller is nearer the viewer and comes first in query results.</summary>
    internal float WorldZ
    {
        get
        {
            Refresh();
            return worldZ;
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges count as inside).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        return !isEmpty && bounds.Contains(worldPoint) && ShapeContains(worldPoint);
    }

    /// <summary>Whether the two world shapes overlap (touching counts); never with itself.</summary>
    public bool Overlaps(Collider2D other)
    {
        Refresh();
        other.Refresh();
        return other != this && !isEmpty && !other.isEmpty && bounds.Intersects(other.bounds) && other.ShapeOverlaps(this);
    }

    /// <summary>Where the world segment first meets the shape, as a fraction from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal bool HitBySegment(Vector2 from, Vector2 to, out float fraction)
    {
        Refresh();
        fraction = 0;
        return !isEmpty && bounds.Intersects(new Bounds2D(Vector2.Min(from, to), Vector2.Max(from, to))) && ShapeHitBySegment(from, to, out fraction);
    }

    protected sealed override void OnEnable() => World.Physics.Register(this);

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    protected sealed override void OnTransformChanged() => ShapeChanged();

    /// <summary>The cached world shape is stale: rebuilt when next read, and the broad phase re-buckets it before the next query.</summary>
    private protected void ShapeChanged()
    {
        shapeDirty = true;
        if (Slot >= 0)
        {
            World.Physics.QueueMove(this);
        }
    }

    /// <summary>Rebuilds the world shape from the node's world matrix; returns its bounds and whether it has no area.</summary>
    private protected abstract (Bounds2D Bounds, bool IsEmpty) BuildWorldShape(Matrix3x2 world);

    private protected abstract bool ShapeContains(Vector2 worldPoint);

    /// <summary>Tests this shape against <paramref name="other"/>'s world shape, by handing it to the other's kind of test.</summary>
    private protected abstract bool ShapeOverlaps(Collider2D other);

    private protected abstract bool ShapeHitBySegment(Vector2 from, Vector2 to, out float fraction);

    /// <summary>Whether this world shape overlaps the world circle.</summary>
    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    /// <summary>Whether this world shape overlaps the convex world polygon.</summary>
    internal abstract bool OverlapsPolygon(ReadOnlySpan<Vector2> polygon);

    private void Refresh()
    {
        if (!shapeDirty)
        {
            return;
        }

        (bounds, isEmpty) = BuildWorldShape(Node.WorldMatrix);
        worldZ = Node.WorldPosition.Z;
        shapeDirty = false;
    }
}
