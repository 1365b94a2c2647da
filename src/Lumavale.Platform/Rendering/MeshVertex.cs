using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// One corner of a mesh triangle: where it is, where it reads the sprite's picture ((0, 0) the picture's
/// bottom-left corner, (1, 1) its top-right) and its colour, which multiplies the picture's.
/// </summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Uv, Color Color);
