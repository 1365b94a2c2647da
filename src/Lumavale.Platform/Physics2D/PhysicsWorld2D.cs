using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Physics2D;

/// <summary>
/// The colliders of a world and the queries over them. Only colliders enabled on live nodes are found.
/// Every query fills the caller's buffer and returns the count, front to back: smaller world z first,
/// equal z by smaller instance ID; when more colliders qualify than the buffer holds, the frontmost are kept.
/// Queries allocate nothing.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Rays are cut at this length, so an endless one still ends.</summary>
    public const float LongestRay = 100_000f;

    /// <summary>Side of a broad-phase cell in world units: about the size of a toy or a character.</summary>
    private const float CellSize = 2f;

    private readonly SpatialGrid grid = new(CellSize);
    private readonly List<Collider2D> colliders = [];
    private readonly List<Collider2D> moved = [];
    private readonly List<Collider2D> candidates = [];
    private int queryStamp;

    internal PhysicsWorld2D(World world) => World = world;

    public World World { get; }

    public LayerTable Layers { get; } = new();

    /// <summary>Colliders enabled on live nodes.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Colliders on layers in <paramref name="layerMask"/> that contain the point, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results)
    {
        GatherAround(new Bounds2D(point, point));
        int count = 0;
        foreach (var collider in candidates)
        {
            if (LayerTable.InMask(collider.Layer, layerMask) && collider.OverlapPoint(point))
            {
                count = InsertFrontToBack(results, count, collider, static c => c);
            }
        }

        return count;
    }

    /// <summary>Every collider on layers in <paramref name="layerMask"/> that the segment from <paramref name="origin"/>,
    /// <paramref name="distance"/> long along <paramref name="direction"/>, passes through or starts in; the
    /// segment stops at <see cref="LongestRay"/>. A ray of no length (or no direction) is a point query at its origin.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
    {
        float length = direction.Length();
        float reach = MathF.Min(distance, LongestRay);
        var end = length > 0 && reach > 0 ? origin + (direction * (reach / length)) : origin;
        GatherAlong(origin, end);
        int count = 0;
        foreach (var collider in candidates)
        {
            if (LayerTable.InMask(collider.Layer, layerMask) && collider.HitBySegment(origin, end, out float fraction))
            {
                var hit = new RaycastHit2D(collider, Vector2.Lerp(origin, end, fraction), fraction * Vector2.Distance(origin, end));
                count = InsertFrontToBack(results, count, hit, static h => h.Collider);
            }
        }

        return count;
    }

    /// <summary>Every other collider the filter keeps whose world shape overlaps <paramref name="collider"/>'s
    /// (touching counts), into <paramref name="results"/>; returns the count. The shape is the collider's
    /// current one, whether or not it is enabled itself.</summary>
    public int Overlap(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        if (collider.IsDestroyed)
        {
            return 0;
        }

        GatherAround(collider.Bounds);
        int count = 0;
        foreach (var other in candidates)
        {
            if (filter.Keeps(other) && collider.Overlaps(other))
            {
                count = InsertFrontToBack(results, count, other, static c => c);
            }
        }

        return count;
    }

    // ---- registration, driven by the colliders' lifecycle ----

    internal void Register(Collider2D collider)
    {
        collider.Slot = colliders.Count;
        colliders.Add(collider);
        grid.Insert(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        grid.Remove(collider);
        var last = colliders[^1];
        colliders[collider.Slot] = last;
        last.Slot = collider.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        collider.Slot = -1;
    }

    internal void QueueMove(Collider2D collider)
    {
        if (!collider.QueuedToMove)
        {
            collider.QueuedToMove = true;
            moved.Add(collider);
        }
    }

    // ---- the broad phase ----

    /// <summary>Re-buckets the colliders that moved since the last query.</summary>
    private void SettleMoved()
    {
        foreach (var collider in moved)
        {
            collider.QueuedToMove = false;
            if (collider.Slot >= 0)
            {
                grid.Move(collider);
            }
        }

        moved.Clear();
    }

    private void BeginGather()
    {
        SettleMoved();
        queryStamp++;
        candidates.Clear();
        AddCandidates(grid.Oversized);
    }

    /// <summary>Colliders in the cells the rectangle covers, each once; every collider when that is fewer.</summary>
    private void GatherAround(Bounds2D area)
    {
        BeginGather();
        AddCells(grid.RangeOf(area));
    }

    /// <summary>Colliders in the cells along the segment, walked at most a cell's length at a time (so each
    /// piece touches at most four cells); every collider when that is fewer.</summary>
    private void GatherAlong(Vector2 from, Vector2 to)
    {
        BeginGather();
        int steps = (int)MathF.Max(1, MathF.Ceiling(Vector2.Distance(from, to) / CellSize));
        if (steps * 4L > colliders.Count)
        {
            AddCandidates(colliders);
            return;
        }

        for (int i = 0; i < steps; i++)
        {
            var a = Vector2.Lerp(from, to, (float)i / steps);
            var b = Vector2.Lerp(from, to, (float)(i + 1) / steps);
            AddCells(grid.RangeOf(new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b))));
        }
    }

    private void AddCells(CellRange range)
    {
        if (range.CellCount > colliders.Count)
        {
            AddCandidates(colliders);
            return;
        }

        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var cell = grid.CellAt(x, y);
                if (cell is not null)
                {
                    AddCandidates(cell);
                }
            }
        }
    }

    private void AddCandidates(List<Collider2D> from)
    {
        foreach (var collider in from)
        {
            if (collider.QueryStamp != queryStamp)
            {
                collider.QueryStamp = queryStamp;
                candidates.Add(collider);
            }
        }
    }

    // ---- results ----

    /// <summary>Puts <paramref name="item"/> in its front-to-back place among the first <paramref name="count"/>;
    /// when the buffer is full the rearmost falls off. Returns the new count. The benchmarks' scans keep theirs the same way.</summary>
    internal static int InsertFrontToBack<T>(T[] buffer, int count, T item, Func<T, Collider2D> colliderOf)
    {
        var collider = colliderOf(item);
        int place = count;
        while (place > 0 && IsInFront(collider, colliderOf(buffer[place - 1])))
        {
            place--;
        }

        if (place >= buffer.Length)
        {
            return count;
        }

        int kept = Math.Min(count, buffer.Length - 1);
        Array.Copy(buffer, place, buffer, place + 1, kept - place);
        buffer[place] = item;
        return kept + 1;
    }

    private static bool IsInFront(Collider2D a, Collider2D b) =>
        a.WorldZ < b.WorldZ || (a.WorldZ == b.WorldZ && a.InstanceId < b.InstanceId);
}
