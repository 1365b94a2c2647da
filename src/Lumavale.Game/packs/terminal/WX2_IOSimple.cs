using Core.Enitites;
using Larkspur.Wexby2;

namespace Wexby2;

/// <summary>A terminal prop that also fits in the overhead bin.</summary>
public class WX2_IOSimple : IOSimple
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(Wexby2_ID.AirplaneShelf);
    }
}
