using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Input;

namespace Core.Systems;

/// <summary>What one pointer slot knows about its finger since the press.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer's latest engine event.</summary>
    public PointerData eventData = null!;

    /// <summary>The listener holding this pointer, or none; cleared on release.</summary>
    public IObject? iObject;

    public TouchStatus status;

    public Vector2 startScreenPos;

    public Vector2 currentScreenPos;

    public Vector2 startWorldPos;

    public Vector2 currentWorldPos;

    /// <summary>Summed squared screen deltas of the drags and the release, in pixels².</summary>
    public float dragDistance;

    public int startFrame;

    public int lastDragFrame;
}
