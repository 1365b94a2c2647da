namespace Lumavale.Platform.Rendering;

/// <summary>
/// Back to front: lower sorting order first, then larger z first (smaller z is nearer the viewer and
/// is drawn last), then the smaller instance id; units (render groups) first, then inside a unit.
/// </summary>
internal readonly struct DrawOrder : IComparer<DrawCommand>
{
    public int Compare(DrawCommand x, DrawCommand y)
    {
        int c = x.UnitOrder.CompareTo(y.UnitOrder);
        if (c != 0)
        {
            return c;
        }

        c = y.UnitZ.CompareTo(x.UnitZ);
        if (c != 0)
        {
            return c;
        }

        c = x.UnitId.CompareTo(y.UnitId);
        if (c != 0)
        {
            return c;
        }

        c = x.SortingOrder.CompareTo(y.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = y.Z.CompareTo(x.Z);
        return c != 0 ? c : x.InstanceId.CompareTo(y.InstanceId);
    }
}
