using Core;

namespace Rosewick.Object;

/// <summary>A cutting board that can be carried; it is never put on another chopping pad.</summary>
public class IOCuttingBoard_Rosewick : IOSObject_Rosewick
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.CHOPPING_PAD);
    }
}
