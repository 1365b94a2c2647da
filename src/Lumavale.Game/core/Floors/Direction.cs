namespace Core.Enitites;

/// <summary>Which way a boundary pushes an object out.</summary>
public enum Direction
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
