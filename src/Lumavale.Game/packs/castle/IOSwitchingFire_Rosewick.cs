using Core.Enitites;
using Lumavale.Platform.Scene;
using Rosewick.Entity;

namespace Rosewick.Object;

/// <summary>The stove's fire knob: each tap steps it; in its first state the fire is on and pots on its burners steam.</summary>
public class IOSwitchingFire_Rosewick : IOSimpleTap
{
    /// <summary>Set on construction: pots on the burners steam while the fire is on.</summary>
    public bool shouldSmokeCome = true;

    /// <summary>Authored: the burners this knob lights.</summary>
    public List<IEBurnerShelf_Rosewick> burners = [];

    /// <summary>Authored: the knob shows its own steam node instead of the pots steaming.</summary>
    public bool onlySteam;

    public Node? steam;

    public bool IsOn => currentState == 0;

    public override void UpdateState()
    {
        base.UpdateState();
        bool on = IsOn && shouldSmokeCome;
        if (onlySteam)
        {
            steam?.SetActive(on);
            return;
        }

        foreach (var burner in burners)
        {
            burner.Vessel?.SetSteam(on);
        }
    }
}
