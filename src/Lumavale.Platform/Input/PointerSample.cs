using System.Numerics;

namespace Lumavale.Platform.Input;

/// <summary>One pointer held down in this frame, as the backend sees it: screen pixels from the bottom-left.</summary>
public readonly record struct PointerSample(int PointerId, Vector2 Position);
