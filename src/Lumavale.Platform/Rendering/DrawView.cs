using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.Rendering;

/// <summary>What the camera of a frame sees: its world rectangle, and how many world units one screen pixel covers.</summary>
internal readonly record struct DrawView(Bounds2D Rect, float UnitsPerPixel);
