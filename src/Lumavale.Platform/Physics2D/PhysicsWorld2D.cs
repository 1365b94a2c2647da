using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Physics2D;

/// <summary>The colliders of a world and the queries over them. Results come front to back:
/// smaller world z first, equal z by smaller instance ID.</summary>
public sealed class PhysicsWorld2D
{
    private readonly World world;

    internal PhysicsWorld2D(World world) => this.world = world;

    /// <summary>Colliders on layers in <paramref name="layerMask"/> that contain the point, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results) => throw new NotImplementedException(world.ToString());
}
