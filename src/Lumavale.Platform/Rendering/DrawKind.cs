namespace Lumavale.Platform.Rendering;

/// <summary>What a draw command draws: one sprite, or a mesh of triangles from the draw list's vertices.</summary>
public enum DrawKind
{
    Sprite,
    Mesh,
}
