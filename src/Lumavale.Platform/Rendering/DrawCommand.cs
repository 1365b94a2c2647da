using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// One sprite to draw. <see cref="Matrix"/> maps the picture's unit rectangle ((0, 0) its bottom-left corner,
/// (1, 1) its top-right) to world units, with the sprite's size, pivot and flips already in it.
/// The sort keys say where it goes in the frame: first by its unit (its render group, or itself when it
/// has none), then by its own order inside that unit.
/// </summary>
public readonly record struct DrawCommand(
    Sprite Sprite,
    Matrix3x2 Matrix,
    Color Color,
    int UnitOrder,
    float UnitZ,
    int UnitId,
    int SortingOrder,
    float Z,
    int InstanceId);
