using System.Collections;
using Core.Enitites;
using Core;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Rosewick.Entity;

namespace Rosewick.Object;

/// <summary>
/// A spoon or a ladle: held in a pot for a moment and a half it scoops the pot's colour; over an empty cup it tips and
/// pours it in (the spoon is empty at once, the cup shows the colour a second later). Over a cup, a glass or a pot it
/// tips; away from them it straightens after a few checks.
/// </summary>
public class IOCutlery_Rosewick : IORotatingObj_Rosewick
{
    /// <summary>How many entity checks pass before a tipped spoon may straighten.</summary>
    private const int CheckRound = 11;

    private const float TippedAngle = -70;
    private const float ScoopSeconds = 1.5f;
    private const float PourSeconds = 0.5f;

    [RuntimeState]
    public int counter;

    [RuntimeState]
    public bool tilted;

    [RuntimeState]
    public bool alreadyTilted;

    /// <summary>What the spoon carries; all zero: nothing.</summary>
    [RuntimeState]
    public Color liquidColor;

    [RuntimeState]
    public bool filling;

    [RuntimeState]
    public bool removing;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.CUTLERY;
        onReleaseFilter.AddInteractors(Gloomhall_ID.COOKING_POT);
    }

    /// <summary>The follow step, then a look at everything under the spoon.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (!IsSelected)
        {
            return;
        }

        int n = GetCastedInteractors();
        for (int i = 0; i < n; i++)
        {
            Examine(CastedInteractor(i));
        }
    }

    /// <summary>Authored events: a pour into the given cup or glass.</summary>
    public void OnEmptyInCup(IOCup_Rosewick cup) => StartSequence(OnEmpty(cup));

    public void OnEmptyInGlass(IOGlassObject_Rosewick glass) => StartSequence(OnEmpty(glass));

    public IEnumerator OnFill(IECookingVessel_Rosewick pot)
    {
        filling = true;
        float t = ScoopSeconds;
        while (t > 0 && StrictlyOverlaps(pot))
        {
            yield return null;
            t -= World.Time.DeltaTime;
        }

        if (t <= 0)
        {
            liquidColor = pot.GetLiquidColor();
            if (filler is not null)
            {
                filler.Color = liquidColor;
            }
        }

        filling = false;
    }

    public IEnumerator OnEmpty(IORotatingObj_Rosewick target)
    {
        if (target.isFilled())
        {
            yield break;
        }

        var color = liquidColor;
        liquidColor = Color.Clear;
        if (filler is not null)
        {
            filler.Color = Color.Clear;
        }

        removing = true;
        for (float t = PourSeconds; t > 1e-4f; t -= World.Time.DeltaTime)
        {
            yield return null;
        }

        target.FadeIn(color, PourSeconds);
        removing = false;
    }

    private void Examine(IEntity entity)
    {
        counter++;
        if (entity.id is ID.GLASS or ID_Rosewick.CUP or Gloomhall_ID.COOKING_POT)
        {
            if (!tilted)
            {
                Tilting.LocalRotation = TippedAngle;
                tilted = true;
            }

            alreadyTilted = true;
            // A spoon that already carries the soup's colour has nothing to scoop.
            if (entity is IECookingVessel_Rosewick pot && !filling && liquidColor != pot.GetLiquidColor())
            {
                StartSequence(OnFill(pot));
            }
            else if (entity is IOCup_Rosewick cup && !removing && !cup.isFilled() && !IOEatableAdvanced.IsDefaultColor(liquidColor))
            {
                StartSequence(OnEmpty(cup));
            }
        }
        else if (tilted && !alreadyTilted && counter >= CheckRound)
        {
            liquidColor = filler?.Color ?? Color.Clear;
            Tilting.LocalRotation = rotEuler;
            tilted = false;
        }

        if (counter >= CheckRound)
        {
            counter = 1;
            alreadyTilted = false;
        }
    }

    private bool StrictlyOverlaps(IEntity pot)
    {
        var a = MainCollider.Bounds;
        var b = pot.MainCollider.Bounds;
        return a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
    }
}
