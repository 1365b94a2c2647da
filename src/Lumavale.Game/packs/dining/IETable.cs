namespace Bistrova;

/// <summary>
/// The front of the dining table: something let go low in front of it is caught by its edge and lands at the table's
/// feet; let go higher, it is left to the table top. It catches as the haunted kitchen's table does; content names
/// each by its full name.
/// </summary>
public class IETable : Larkspur.Gloomhall.IETable
{
}
