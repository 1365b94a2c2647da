using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>How the pack's big things stop what is let go in front of them: it lands on their foot line, just before them.</summary>
public static class DropInFront
{
    /// <summary>Drops <paramref name="interactee"/> to <paramref name="blocker"/>'s foot at its z − 1, unless it was let go below that foot.</summary>
    public static bool Of(IEntity blocker, IObject interactee)
    {
        if (interactee.Bottom < blocker.Bottom)
        {
            return false;
        }

        interactee.DropTo(blocker.Bottom, blocker.Node.WorldPosition.Z - 1);
        return true;
    }
}
