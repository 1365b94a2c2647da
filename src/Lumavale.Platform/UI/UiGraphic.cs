using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// Something the interface draws in its node's <see cref="UiRect"/> (one is added when the node has none:
/// code that sets one up should add the rectangle first). A raycast target takes presses over its rectangle.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    private UiRect? rect;

    /// <summary>The colour of a plain box, or the tint of a picture or text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses over it stop here (and go to its node's handlers) instead of passing through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect UiRect => rect ??= GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    /// <summary>Multiplies the colour while a button or toggle on the node is pressed or switched off.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal Color DrawColor => Color * StateTint;

    protected override void Awake() => _ = UiRect;

    internal abstract void Emit(UiDrawList into, Bounds2D? clip);

    /// <summary>Whether a box of the frame is seen at all inside the clip.</summary>
    protected static bool Visible(Bounds2D box, Bounds2D? clip) => clip is not { } c || c.Intersects(box);
}
