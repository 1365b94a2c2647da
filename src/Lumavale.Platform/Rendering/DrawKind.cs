namespace Lumavale.Platform.Rendering;

/// <summary>What a draw command draws: one sprite, a mesh of triangles from the draw list's vertices, or a line of text.</summary>
public enum DrawKind
{
    Sprite,
    Mesh,
    Text,
}
