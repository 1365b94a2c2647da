using System.Collections;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Sequences;

namespace Rosewick.Object;

/// <summary>
/// A knife with a chopping swing: held over food it swings its blade up and down, and on a swing after a finished one
/// it cuts the food (castle food shows its chopped look, house food turns into its pieces).
/// </summary>
public class IOKnife_Rosewick : IORotatingObj_Rosewick
{
    private const float SwingStep = 5;
    private const float SwingTop = 141.2f;
    private const float SwingBottom = 77.66f;

    [SoundKey]
    private const string ChopSound = "knife chop";

    /// <summary>A whole swing has been made since the knife was picked up or last cut.</summary>
    [RuntimeState]
    public bool cut;

    private Sequence? swing;

    public override void Init()
    {
        rot = 90;
        child = true;
        base.Init();
        id = ID.KNIFE;
        onReleaseFilter.AddInteractors(ID.EATABLE, ID_Rosewick.FOOD, ID_Rosewick.FRUIT);
    }

    public override void OnSelected()
    {
        base.OnSelected();
        cut = false;
    }

    /// <summary>Over food the knife swings; it never takes the hover.</summary>
    public override bool OnHover(IEntity interactor)
    {
        if (interactor is IOFoodObject_Rosewick food)
        {
            food.OnKnifeHover(this);
        }
        else if (interactor is IOEatableAdvanced { id: ID.EATABLE } eatable)
        {
            StartSwing();
            if (cut && eatable.Cutable)
            {
                cut = false;
                eatable.ProcessCutting();
                PlaySound(ChopSound);
            }
        }

        return false;
    }

    /// <summary>Starts a swing unless one is under way.</summary>
    public void StartSwing()
    {
        if (swing is not { IsRunning: true })
        {
            swing = StartSequence(Swing());
        }
    }

    private IEnumerator Swing()
    {
        var blade = Tilting;
        float angle = blade.LocalRotation;
        while (angle <= SwingTop)
        {
            angle += SwingStep;
            blade.LocalRotation = MathF.Min(angle, SwingTop);
            yield return null;
        }

        angle = SwingTop;
        while (angle >= SwingBottom)
        {
            angle -= SwingStep;
            blade.LocalRotation = angle;
            yield return null;
        }

        cut = true;
        blade.LocalRotation = IsSelected ? rotEuler : startRotEuler;
    }
}
