using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>
/// Characters of one line that share a style, in the label's layout units: <see cref="X"/> from the
/// rectangle's left edge, <see cref="Baseline"/> down from its top edge, <see cref="Size"/> the em size.
/// <see cref="Color"/> is the colour a tag gave, or none for the label's own.
/// </summary>
public readonly record struct UiTextRun(ReadOnlyMemory<char> Text, int Line, float X, float Baseline, float Width, float Size, bool Bold, Color? Color);
