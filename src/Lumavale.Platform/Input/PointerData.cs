using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Input;

/// <summary>
/// The latest event of one pointer: its id (−1 for the mouse, 0 and up for fingers), screen position,
/// screen delta since its previous event, and where it was pressed. One instance lives per pointer id
/// and is updated in place, so dragging allocates nothing.
/// </summary>
public sealed class PointerData
{
    internal PointerData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Screen movement since this pointer's previous event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public int PressFrame { get; internal set; }

    /// <summary>The node whose collider (or UI element) took the press, or none.</summary>
    public Node? PressTarget { get; internal set; }

    public bool IsDown { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
