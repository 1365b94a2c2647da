using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Physics2D;

/// <summary>A 2D shape on a node, found by point, ray and overlap queries while enabled on a live node.
/// Its layer is its node's layer.</summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offset;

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
    public abstract Bounds2D Bounds { get; }

    /// <summary>Whether the world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected void ShapeChanged() => OnTransformChanged();
}
