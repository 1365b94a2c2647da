namespace Lumavale.Platform.UI;

internal static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right: the share of the free width left of the content.</summary>
    public static float Horizontal(this UiAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom: the share of the free height above the content.</summary>
    public static float FromTop(this UiAlignment alignment) => ((int)alignment / 3) * 0.5f;
}
