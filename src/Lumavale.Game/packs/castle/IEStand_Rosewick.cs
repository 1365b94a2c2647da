using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Sequences;
using Rosewick.Object;

namespace Rosewick.Entity;

/// <summary>A stand: a vessel put on it stands at the stand's height, is emptied and turns back upright.</summary>
public class IEStand_Rosewick : IETableShelf_Rosewick
{
    private const int TurnSteps = 10;
    private const float TurnPause = 0.01f;

    public override void HandleInteractee(IObject interactee, float x)
    {
        interactee.SetParent(this, null);
        var local = Node.InverseTransformPoint(new Vector2(interactee.Position.X, interactee.Position.Y));
        interactee.MoveTo(new Vector3(local.X, SetPosY(x), localZ), SettleEasing(interactee), true);
        StartSequence(Rotate(interactee));
    }

    /// <summary>Empties a tilting vessel at once and turns it upright in a few steps.</summary>
    public virtual IEnumerator Rotate(IObject iORotatingObj)
    {
        if (iORotatingObj is not IORotatingObj_Rosewick vessel)
        {
            yield break;
        }

        vessel.Empty();
        vessel.RestoreShape();
        var turning = vessel.Tilting;
        for (int i = 0; i < TurnSteps; i++)
        {
            turning.LocalRotation += (vessel.startRotEuler - turning.LocalRotation) / 5;
            yield return new WaitSeconds(TurnPause);
        }

        turning.LocalRotation = vessel.startRotEuler;
    }
}
