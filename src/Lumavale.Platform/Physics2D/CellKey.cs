namespace Lumavale.Platform.Physics2D;

/// <summary>One square of the broad-phase grid, by column and row.</summary>
internal readonly record struct CellKey(int X, int Y);
