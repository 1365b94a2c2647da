using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

/// <summary>The belt's moving surface: its picture slides along with what the belt carries.</summary>
public class IEMovingConveyorBelt : IEntity
{
    /// <summary>Authored, optional: the surface's top corners; their distance is the length the picture spans (else the
    /// surface's own picture's width).</summary>
    public Node? topLeft;

    public Node? topRight;

    /// <summary>Authored, or the one on the surface's node: the sliding picture.</summary>
    public ScrollingQuad? mesh;

    private float pictureLength = 1;

    public override void Init()
    {
        mesh ??= GetComponent<ScrollingQuad>();
        if (topLeft is not null && topRight is not null)
        {
            pictureLength = topLeft.WorldPosition.X - topRight.WorldPosition.X;
        }
        else if (mesh?.Sprite is { } sprite)
        {
            pictureLength = -sprite.WorldSize.X * Node.LossyScale.X;
        }
    }

    /// <summary>Slides the picture <paramref name="x"/> world units along.</summary>
    public void Move(float x)
    {
        if (mesh is null || pictureLength == 0)
        {
            return;
        }

        float u = mesh.UvOffset.X + (x * mesh.UvScale.X / pictureLength);
        mesh.UvOffset = new Vector2(u - MathF.Floor(u), mesh.UvOffset.Y);
    }
}
