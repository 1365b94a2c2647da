using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// One thing to draw: a sprite, or a mesh (<see cref="Kind"/>). <see cref="Matrix"/> maps the geometry to
/// world units: a sprite's unit rectangle ((0, 0) its bottom-left corner, (1, 1) its top-right) with the
/// sprite's size, pivot and flips already in it, or a mesh's vertex positions (the effects write theirs in
/// world units and pass the identity). A mesh is <see cref="VertexCount"/> vertices of the draw list from
/// <see cref="VertexStart"/>, three to a triangle, textured by <see cref="Sprite"/> (plain colour when it has
/// none); texture coordinates past 0..1 clamp to the picture's edge, or tile it with <see cref="RepeatTexture"/>.
/// A text command is <see cref="Text"/> in <see cref="Font"/>: its matrix maps em units from the start of its baseline
/// to world units, so the backend rasterises its glyphs at the size the line shows at.
/// <see cref="Color"/> tints the whole command. The sort keys say where it goes in the frame: first by its
/// unit (its render group, or itself when it has none), then by its own order inside that unit.
/// </summary>
public readonly record struct DrawCommand(
    Sprite? Sprite,
    Matrix3x2 Matrix,
    Color Color,
    int UnitOrder,
    float UnitZ,
    int UnitId,
    int SortingOrder,
    float Z,
    int InstanceId,
    DrawKind Kind = DrawKind.Sprite,
    int VertexStart = 0,
    int VertexCount = 0,
    bool RepeatTexture = false,
    UI.Font? Font = null,
    string? Text = null);
