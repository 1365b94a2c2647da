using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A toy instrument: it can be put back on the gift stands it came from.</summary>
public class IOMusicInstrument : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.MUSIC_INSTRUMENT;
        onReleaseFilter.AddInteractors(Gloomhall_ID.GIFT);
    }
}
