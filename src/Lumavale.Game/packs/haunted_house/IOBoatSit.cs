using Core;
using Core.Enitites;
using Library;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The seat of a little boat, for one character. Anything else let go on it, or anyone once it is taken, is set
/// down beside the boat and goes on to what lies there.
/// </summary>
public class IOBoatSit : IOBench
{
    private const float ExitStep = 0.1f;

    /// <summary>Authored: where what the seat refuses is put.</summary>
    public Node? OnExitHere;

    private LerpFunction? lerpFrom;

    public override void Init()
    {
        base.Init();
        lerpFrom = LerpFunction.GetLerpFunction(Easing.Linear, ExitStep, null);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is null && interactee.id == ID.CHARACTER)
        {
            return base.OnHandleInteractee(interactee);
        }

        if (OnExitHere is not null)
        {
            interactee.MoveTo(OnExitHere.WorldPosition, lerpFrom, false);
        }

        return false;
    }
}
