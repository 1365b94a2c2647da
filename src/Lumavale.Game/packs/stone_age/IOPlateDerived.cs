using System.Numerics;
using Core.Enitites;

namespace Larkspur.Flintvale;

/// <summary>
/// A camp plate: it takes as many foods as are let go on it, each at a spot of its own across the plate, unless it
/// takes none at all.
/// </summary>
public class IOPlateDerived : IOPlateSimple
{
    public IOPlateDerived() => multiples = true;

    /// <summary>Refuses what is let go below its foot, and everything when it takes no food.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!multiples || interactee.Bottom < Bottom)
        {
            return false;
        }

        PlaceEatable(interactee);
        return true;
    }

    /// <summary>Anywhere across the plate's width, and up or down by a quarter of its height.</summary>
    protected override Vector2 Scatter() =>
        new(World.Random.Range(-Width / 2, Width / 2), World.Random.Range(-Height / 4, Height / 4));
}
