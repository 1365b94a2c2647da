namespace Lumavale.Platform.UI;

/// <summary>
/// One laid-out line of a label, in its layout units: <see cref="X"/> from the rectangle's left edge,
/// <see cref="Top"/> and <see cref="Baseline"/> measured down from its top edge. <see cref="Width"/> leaves out
/// trailing spaces. Its runs are <see cref="UiText.Runs"/>[FirstRun .. FirstRun + RunCount).
/// </summary>
public readonly record struct UiTextLine(float X, float Top, float Width, float Height, float Baseline, int FirstRun, int RunCount);
