using Rosewick.Entity;

namespace Rosewick.Object;

/// <summary>A plate that can be carried, with its own surface on top for food and glasses.</summary>
public class IOPlate_Rosewick : IOSObject_Rosewick
{
    /// <summary>Authored, or the first plate surface among its nodes.</summary>
    public IEPlate_Rosewick? surface;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.PLATE;
        onReleaseFilter.AddInteractors(ID_Rosewick.PLATE_CONTAINER);
        surface ??= Node.GetComponentInChildren<IEPlate_Rosewick>(includeInactive: true);
    }
}
