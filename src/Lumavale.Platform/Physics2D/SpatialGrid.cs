namespace Lumavale.Platform.Physics2D;

/// <summary>
/// The broad phase: a sparse grid of square cells, each listing the colliders whose bounds touch it.
/// Colliders too big for a handful of cells (a floor, a backdrop) go in one list that every query reads.
/// Emptied cells are kept for reuse, so steady play allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>More cells than this and a collider counts as oversized.</summary>
    private const int MostCellsPerCollider = 64;

    /// <summary>Keeps cell indices far from int overflow, so range loops always end.</summary>
    private const float FarthestCell = 1e9f;

    private readonly float inverseCellSize;
    private readonly Dictionary<CellKey, List<Collider2D>> cells = [];
    private readonly Stack<List<Collider2D>> spareCells = new();
    private readonly List<Collider2D> oversized = [];

    public SpatialGrid(float cellSize) => inverseCellSize = 1f / cellSize;

    public List<Collider2D> Oversized => oversized;

    public CellRange RangeOf(Bounds2D bounds) =>
        new(CellOf(bounds.Min.X), CellOf(bounds.Min.Y), CellOf(bounds.Max.X), CellOf(bounds.Max.Y));

    public List<Collider2D>? CellAt(int x, int y) => cells.GetValueOrDefault(new CellKey(x, y));

    public void Insert(Collider2D collider)
    {
        var range = RangeOf(collider.Bounds);
        collider.GridCells = range;
        collider.IsOversized = range.CellCount > MostCellsPerCollider;
        if (collider.IsOversized)
        {
            oversized.Add(collider);
            return;
        }

        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                AddToCell(new CellKey(x, y), collider);
            }
        }
    }

    public void Remove(Collider2D collider)
    {
        if (collider.IsOversized)
        {
            oversized.Remove(collider);
            return;
        }

        var range = collider.GridCells;
        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                RemoveFromCell(new CellKey(x, y), collider);
            }
        }
    }

    /// <summary>Re-buckets a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Move(Collider2D collider)
    {
        var range = RangeOf(collider.Bounds);
        bool stillOversized = collider.IsOversized && range.CellCount > MostCellsPerCollider;
        if (stillOversized || (!collider.IsOversized && range == collider.GridCells))
        {
            collider.GridCells = range;
            return;
        }

        Remove(collider);
        Insert(collider);
    }

    private int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCellSize), -FarthestCell, FarthestCell);

    private void AddToCell(CellKey key, Collider2D collider)
    {
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = spareCells.Count > 0 ? spareCells.Pop() : [];
            cells.Add(key, cell);
        }

        cell.Add(collider);
    }

    private void RemoveFromCell(CellKey key, Collider2D collider)
    {
        var cell = cells[key];
        int index = cell.IndexOf(collider);
        cell[index] = cell[^1];
        cell.RemoveAt(cell.Count - 1);
        if (cell.Count == 0)
        {
            cells.Remove(key);
            spareCells.Push(cell);
        }
    }
}
