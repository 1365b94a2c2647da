using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>How the house's big things stop what is let go over them: it falls to their foot, just in front.</summary>
public static class FootDrop
{
    /// <summary>An object whose bottom is not below <paramref name="obstructor"/>'s drops to its foot at its z − 1 (true); a
    /// lower one is left to the next candidate (false).</summary>
    public static bool DropAtFoot(this IEntity obstructor, IObject interactee)
    {
        if (interactee.Bottom < obstructor.Bottom)
        {
            return false;
        }

        interactee.DropTo(obstructor.Bottom, obstructor.Node.WorldPosition.Z - 1);
        return true;
    }
}
