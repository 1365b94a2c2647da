namespace Lumavale.Platform.UI;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public record struct UiPadding(float Left, float Right, float Top, float Bottom);
