using Core;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>The haunted house's food: it goes into the cooking pot and into mouths, can be cut, and once used up is
/// gone for good instead of coming back to its place.</summary>
public class IOEatableItem : IOEatableAdvanced
{
    public override void Init()
    {
        base.Init();
        id = ID.EATABLE;
        cutable = true;
        spawnable = true;
        onReleaseFilter.AddInteractors(Gloomhall_ID.COOKING_POT, ID.CHARACTER_MOUTH);
    }
}
