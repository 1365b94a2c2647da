namespace Core.Systems;

/// <summary>The latest phase of a pointer.</summary>
public enum TouchStatus
{
    Down = 0,
    Dragged = 1,
    Up = 2,
}
