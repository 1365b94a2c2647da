using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A friendly monster that eats whatever is thrown into its mouth, with a burst of stars, unless its mouth is shut.</summary>
public class IODustbinMonster : IODustbin
{
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (isClosed)
        {
            return false;
        }

        if (interactee.OnDump() && !string.IsNullOrEmpty(pickSound))
        {
            PlaySound(pickSound);
        }

        boomBoom?.Emit(boomBoom.MaxParticles);
        return true;
    }
}
