using System.Numerics;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// A drawable whose picture is a box placed from its node by one matrix (a sprite, a line of text): it keeps that
/// matrix, the world rectangle the box covers and its depth, and works them out again only when the node moves or
/// what it draws changes (<see cref="GeometryChanged"/>).
/// </summary>
public abstract class BoxDrawable : Drawable
{
    private bool geometryDirty = true;
    private Matrix3x2 drawMatrix;
    private Bounds2D bounds;
    private float worldZ;

    /// <summary>The world rectangle around what is drawn (a point at the node when there is nothing to draw).</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshGeometry();
            return bounds;
        }
    }

    /// <summary>From the box's own units to the world.</summary>
    private protected Matrix3x2 DrawMatrix
    {
        get
        {
            RefreshGeometry();
            return drawMatrix;
        }
    }

    private protected float WorldZ
    {
        get
        {
            RefreshGeometry();
            return worldZ;
        }
    }

    /// <summary>What is drawn changed its size or place on the node.</summary>
    private protected void GeometryChanged() => geometryDirty = true;

    /// <summary>Places the box: the matrix from its own units to the world and the corners it covers in those units;
    /// false when there is nothing to draw.</summary>
    private protected abstract bool Place(Matrix3x2 world, out Matrix3x2 draw, out Vector2 min, out Vector2 max);

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        geometryDirty = true;
    }

    private void RefreshGeometry()
    {
        if (!geometryDirty)
        {
            return;
        }

        var world = Node.WorldMatrix;
        worldZ = Node.WorldPosition.Z;
        if (Place(world, out drawMatrix, out var min, out var max))
        {
            bounds = RectBounds(min, max, drawMatrix);
        }
        else
        {
            drawMatrix = world;
            bounds = new Bounds2D(world.Translation, world.Translation);
        }

        geometryDirty = false;
    }
}
