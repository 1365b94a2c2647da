using Lumavale.Platform.Input;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// Something a child taps: a press and a release with the same pointer, both over it, activate it (a release
/// elsewhere, or after a scroll view took the drag, does nothing). Its target image is tinted while pressed and
/// while not interactable.
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private UiImage? targetImage;
    private bool interactable = true;
    private int? pressedBy;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressedBy = null;
            }

            RefreshTint();
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image tinted by the state; the node's own image unless set.</summary>
    public UiImage? TargetImage
    {
        get => targetImage;
        set
        {
            if (targetImage is not null)
            {
                targetImage.StateTint = Color.White;
            }

            targetImage = value;
            RefreshTint();
        }
    }

    /// <summary>A pointer went down on it and is still held.</summary>
    public bool IsPressed => pressedBy is not null;

    public void OnPointerDown(PointerData pointer)
    {
        if (!interactable || IsPressed)
        {
            return;
        }

        pressedBy = pointer.PointerId;
        RefreshTint();
    }

    public void OnPointerUp(PointerData pointer)
    {
        if (pressedBy != pointer.PointerId)
        {
            return;
        }

        pressedBy = null;
        RefreshTint();
        if (interactable && !World.UI.IsDragClaimed(pointer) && IsOver(pointer))
        {
            Activate();
        }
    }

    /// <summary>What a click does.</summary>
    protected abstract void Activate();

    protected override void Awake()
    {
        targetImage ??= GetComponent<UiImage>();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        pressedBy = null;
        RefreshTint();
    }

    private bool IsOver(PointerData pointer)
    {
        var hit = World.UI.HitTest(pointer.Position);
        return hit is not null && (hit == Node || hit.IsDescendantOf(Node));
    }

    private void RefreshTint()
    {
        if (targetImage is not null)
        {
            targetImage.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
        }
    }
}
