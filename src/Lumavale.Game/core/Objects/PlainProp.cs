namespace Core.Enitites;

/// <summary>
/// The plainest draggable thing, used by the test area's toys: a simple object that rests on any floor, surface
/// or wall it is let go on and is pushed off boundaries. Everything else comes from <see cref="IObject"/>.
/// </summary>
public sealed class PlainProp : IObject
{
    public override void Init()
    {
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.COUNTER_SURFACE, ID.BOUNDARIES);
    }
}
