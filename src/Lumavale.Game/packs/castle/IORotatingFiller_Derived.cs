using Core.Enitites;
using Core.Systems;
using Core;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;

namespace Rosewick.Object;

/// <summary>
/// The castle's pouring jug: carried over a castle cup or glass that is not full, its spout tips and the cup fills
/// with the jug's colour half a second later, with one "juice pouring" for each pour. It leaves the house's glasses
/// alone.
/// </summary>
public class IORotatingFiller_Derived : IORotatingFiller
{
    private const float PourSeconds = 0.5f;

    [SoundKey]
    private const string PouringSound = "juice pouring";

    /// <summary>The vessel under the spout, or none.</summary>
    [RuntimeState]
    public IORotatingObj_Rosewick? target;

    private ContactFilter2D vesselFilter = new() { UseTriggers = true };
    private float spoutRest;
    private bool poured;

    public override void Init()
    {
        base.Init();
        id = ID.SIMPLE;
        spoutRest = renderer?.Node.LocalRotation ?? 0;
    }

    /// <summary>The house jug's own step, then the pour into the castle vessel under the spout.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (!IsSelected || renderer is null || scanCollider is null)
        {
            return;
        }

        target = VesselUnderSpout(scanCollider);
        if (target is null || target.isFilled())
        {
            // Away from every cup the next one is a new pour, heard again.
            poured &= target is not null;
            renderer.Node.LocalRotation = spoutRest;
            return;
        }

        renderer.Node.LocalRotation = spoutRest + rotation;
        target.FadeIn(liquidColor, PourSeconds);
        if (!poured)
        {
            PlaySound(PouringSound);
            poured = true;
        }
    }

    /// <summary>Whether the jug pours into <paramref name="vessel"/>.</summary>
    protected virtual bool Pours(IORotatingObj_Rosewick vessel) => true;

    /// <summary>The house's carriers are not filled by this jug.</summary>
    protected override IOLiquidCarrier? CarrierUnderSpout(Collider2D scan) => null;

    private IORotatingObj_Rosewick? VesselUnderSpout(Collider2D scan)
    {
        int n = GetCastedInteractors(scan, vesselFilter);
        for (int i = 0; i < n; i++)
        {
            if (CastedInteractor(i) is IORotatingObj_Rosewick vessel && vessel.filler is not null && Pours(vessel))
            {
                return vessel;
            }
        }

        return null;
    }
}
