using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>One collider a ray met: where it first touched the shape and how far along the ray that was
/// (0 when the ray starts inside).</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);
