using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Draws a sprite at its node: tinted by <see cref="Color"/>, mirrored about its pivot by the flips,
/// ordered by <see cref="SortingOrder"/> and then by the node's world z.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;
    private bool geometryDirty = true;
    private Matrix3x2 drawMatrix;
    private Bounds2D bounds;
    private float worldZ;
    private RenderGroup? group;
    private int groupVersion = -1;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            geometryDirty = true;
        }
    }

    /// <summary>Multiplies the picture's colours; white leaves it as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            geometryDirty = true;
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            flipY = value;
            geometryDirty = true;
        }
    }

    /// <summary>The world rectangle around the drawn sprite (a point at the node when there is no sprite).</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshGeometry();
            return bounds;
        }
    }

    /// <summary>Where this renderer sits in <see cref="RenderModel"/>'s list while enabled, else −1.</summary>
    internal int ModelSlot { get; set; } = -1;

    /// <summary>The command for this frame; only for renderers with a sprite.</summary>
    internal DrawCommand ToCommand()
    {
        RefreshGeometry();
        var unit = OutermostGroup();
        return unit is null
            ? new DrawCommand(sprite!, drawMatrix, Color, SortingOrder, worldZ, InstanceId, SortingOrder, worldZ, InstanceId)
            : new DrawCommand(sprite!, drawMatrix, Color, unit.SortingOrder, unit.Node.WorldPosition.Z, unit.InstanceId, SortingOrder, worldZ, InstanceId);
    }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    // Also raised when the node or an ancestor changes parent, which can change the group.
    protected override void OnTransformChanged()
    {
        geometryDirty = true;
        groupVersion = -1;
    }

    private void RefreshGeometry()
    {
        if (!geometryDirty)
        {
            return;
        }

        var world = Node.WorldMatrix;
        worldZ = Node.WorldPosition.Z;
        if (sprite is null)
        {
            drawMatrix = world;
            bounds = new Bounds2D(world.Translation, world.Translation);
        }
        else
        {
            var size = sprite.WorldSize;
            drawMatrix = Matrix3x2.CreateScale(size)
                * Matrix3x2.CreateTranslation(-sprite.Pivot * size)
                * Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1)
                * world;
            bounds = UnitRectBounds(drawMatrix);
        }

        geometryDirty = false;
    }

    private static Bounds2D UnitRectBounds(Matrix3x2 m)
    {
        var a = m.Translation;
        var b = Vector2.Transform(Vector2.UnitX, m);
        var c = Vector2.Transform(Vector2.UnitY, m);
        var d = Vector2.Transform(Vector2.One, m);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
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
