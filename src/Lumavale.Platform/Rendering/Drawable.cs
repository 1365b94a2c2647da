using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Something the render model draws: a sprite or one of the effects. While enabled on a live node it is in
/// the world's render model, and each frame it adds what the camera sees of it to the draw list. Everything
/// drawn sorts the same way: by <see cref="SortingOrder"/>, then by its node's world z, inside its render
/// group when it has one.
/// </summary>
public abstract class Drawable : Behaviour
{
    private RenderGroup? group;
    private int groupVersion = -1;

    public int SortingOrder { get; set; }

    /// <summary>Where this drawable sits in <see cref="RenderModel"/>'s list while enabled, else −1.</summary>
    internal int ModelSlot { get; set; } = -1;

    /// <summary>Adds this frame's commands to <paramref name="into"/>, or nothing when <paramref name="view"/> does not show it.</summary>
    internal abstract void Draw(DrawList into, in DrawView view);

    /// <summary>A command at this drawable's place in the frame.</summary>
    private protected DrawCommand Command(Sprite? sprite, Matrix3x2 matrix, Color color, float z)
    {
        var unit = OutermostGroup();
        return unit is null
            ? new DrawCommand(sprite, matrix, color, SortingOrder, z, InstanceId, SortingOrder, z, InstanceId)
            : new DrawCommand(sprite, matrix, color, unit.SortingOrder, unit.Node.WorldPosition.Z, unit.InstanceId, SortingOrder, z, InstanceId);
    }

    /// <summary>Adds the mesh made of the vertices written since <paramref name="vertexStart"/> (world units) when the
    /// view shows any of it; else drops them.</summary>
    private protected void AddMesh(DrawList into, in DrawView view, int vertexStart, Sprite? texture, Color tint, bool repeatTexture = false)
    {
        var mesh = into.Vertices[vertexStart..];
        if (mesh.IsEmpty || !BoundsOf(mesh).Intersects(view.Rect))
        {
            into.TrimVertices(vertexStart);
            return;
        }

        into.Add(Command(texture, Matrix3x2.Identity, tint, Node.WorldPosition.Z) with
        {
            Kind = DrawKind.Mesh,
            VertexStart = vertexStart,
            VertexCount = mesh.Length,
            RepeatTexture = repeatTexture,
        });
    }

    protected sealed override void OnEnable() => World.Rendering.Add(this);

    protected sealed override void OnDisable() => World.Rendering.Remove(this);

    // Also raised when the node or an ancestor changes parent, which can change the group.
    protected override void OnTransformChanged() => groupVersion = -1;

    /// <summary>The world box around the rectangle from <paramref name="min"/> to <paramref name="max"/> drawn through <paramref name="m"/>.</summary>
    private protected static Bounds2D RectBounds(Vector2 min, Vector2 max, Matrix3x2 m)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(max, m);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Bounds2D BoundsOf(ReadOnlySpan<MeshVertex> mesh)
    {
        var min = mesh[0].Position;
        var max = min;
        for (int i = 1; i < mesh.Length; i++)
        {
            min = Vector2.Min(min, mesh[i].Position);
            max = Vector2.Max(max, mesh[i].Position);
        }

        return new Bounds2D(min, max);
    }

    private RenderGroup? OutermostGroup()
    {
        int version = World.Rendering.GroupVersion;
        if (groupVersion == version)
        {
            return group;
        }

        group = null;
        for (var n = Node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RenderGroup { IsActiveAndEnabled: true } found)
                {
                    group = found;
                    break;
                }
            }
        }

        groupVersion = version;
        return group;
    }
}
