using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>
/// A small door inside a cupboard: every tap plays its opening again. The first one also lets the cupboard it
/// belongs to (two levels up) take presses.
/// </summary>
public class IOCupboardIndividualDoor : IOSimpleTap
{
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (currentState == 0 && Node.Parent?.Parent?.GetComponent<IObject>() is { } cupboard)
        {
            cupboard.TouchCollider.Enabled = true;
        }

        bool tapped = base.OnTap(worldPos, pointerId);
        currentState = 0;
        return tapped;
    }
}
