using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A stand for the music instruments, in a gift box or on the floor: an instrument let go over it stands on
/// it, and nothing else is taken. It stays where it is.</summary>
public class IOGifts : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.GIFT;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != Gloomhall_ID.MUSIC_INSTRUMENT)
        {
            return false;
        }

        interactee.SetParent(this, null);
        Place(interactee);
        return true;
    }

    /// <summary>Its bottom on the stand's y, at the stand's z.</summary>
    protected virtual void Place(IObject instrument)
    {
        var here = Node.WorldPosition;
        instrument.MoveTo(instrument.PositionAfterSettingBottom(here.Y) with { Z = here.Z }, null, false);
    }
}
