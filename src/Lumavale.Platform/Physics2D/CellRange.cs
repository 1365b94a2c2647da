namespace Lumavale.Platform.Physics2D;

/// <summary>The grid squares a world rectangle covers, both corners included.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    public long CellCount => ((long)MaxX - MinX + 1) * ((long)MaxY - MinY + 1);
}
