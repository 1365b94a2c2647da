using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;

namespace Larkspur.Gloomhall;

/// <summary>A stand that holds its instrument by the instrument's rest point on its <see cref="baseLine"/>.</summary>
public class IOGiftsHolder : IOGifts
{
    /// <summary>Authored, in the stand's local units.</summary>
    public Vector3 baseLine;

    protected override void Place(IObject instrument) =>
        instrument.MoveTo(RestPoint.Place(instrument.Node, baseLine), null, true);
}
