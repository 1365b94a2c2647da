namespace Lumavale.Platform.UI;

/// <summary>Where text sits in its rectangle, or a layout's children in theirs.</summary>
public enum UiAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
