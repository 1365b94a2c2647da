using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// The root of a user interface, drawn over the world. Its rectangle is the whole screen, measured in
/// canvas units: the reference height always spans the screen's height ("match height"), so the width
/// follows the window's shape. Canvases draw by <see cref="SortOrder"/>, higher on top; on a tie the one
/// enabled later. A canvas inside another canvas's tree is part of that one and draws with it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(1920, 1080);
    private int sortOrder;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a canvas needs a positive reference size");
            }

            referenceResolution = value;
            World.UI.SetLayoutDirty();
        }
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            World.UI.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => World.Screen.Height / referenceResolution.Y;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new(World.Screen.Width / Scale, referenceResolution.Y);

    /// <summary>Whether another canvas above this one in the tree draws it.</summary>
    internal bool IsNested { get; set; }

    /// <summary>When this canvas was enabled, for ties of sort order.</summary>
    internal int EnableStamp { get; set; }

    protected override void Awake()
    {
        if (GetComponent<UiRect>() is null)
        {
            Node.AddComponent<UiRect>();
        }
    }

    protected override void OnEnable() => World.UI.Add(this);

    protected override void OnDisable() => World.UI.Remove(this);

    // A new parent may put this canvas inside another one, or take it out.
    protected override void OnTransformChanged() => World.UI.SetLayoutDirty();
}
