using System.Numerics;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>The point of a ladle or a spatula (its hook) that lands on a stand's slot.</summary>
public sealed class HoldPoint : Behaviour
{
    /// <summary>In the object's local units.</summary>
    public Vector2 holdPoint;

    /// <summary>Where <paramref name="node"/> goes in its parent for its hold point (none: its origin) to land on
    /// <paramref name="slot"/>, turned and scaled as the node is.</summary>
    public static Vector3 Place(Node node, Vector3 slot)
    {
        if (node.GetComponent<HoldPoint>() is not { } hold)
        {
            return slot;
        }

        var scale = node.LocalScale;
        var turned = Vector2.Transform(hold.holdPoint * new Vector2(scale.X, scale.Y), Matrix3x2.CreateRotation(node.LocalRotation * MathF.PI / 180));
        return slot - new Vector3(turned, 0);
    }
}
