using Core;
using Core.Enitites;
using Lumavale.Platform.Rendering;

namespace Rosewick.Object;

/// <summary>A pot that stands on a burner; while its burner's fire is on, steam rises from it.</summary>
public class IOCookingVessel_Rosewick : IOSimple
{
    /// <summary>Authored, or the first particle system among its nodes: the steam.</summary>
    public ParticleSystem? steam;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.COOKING_VESSEL;
        onReleaseFilter.AddInteractors(ID_Rosewick.TABLE_SHELF);
        steam ??= Node.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        SetSteam(false);
    }

    /// <summary>Taken off its burner, it stops steaming.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        SetSteam(false);
    }

    public void SetSteam(bool on)
    {
        if (steam is null)
        {
            return;
        }

        if (on)
        {
            steam.Play();
        }
        else
        {
            steam.Stop();
        }
    }
}
