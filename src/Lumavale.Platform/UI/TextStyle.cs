using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>How a stretch of rich text looks: bold or not, its size as a share of the label's, and its own colour if a tag gave one.</summary>
internal readonly record struct TextStyle(bool Bold, float SizeScale, Color? Color)
{
    public static TextStyle Plain => new(false, 1f, null);
}
