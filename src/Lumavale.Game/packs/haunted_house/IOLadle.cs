using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Library.Extensions;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>
/// A ladle: held over the cooking pot for a moment it fills with the soup's colour, held over a glass for a moment
/// it pours it all into the glass. Its soup tips while the bowl is over a glass, the pot or the stand. It hangs on the
/// ladle stand, turns to be held as it is taken off, and a full ladle hung up is emptied.
/// </summary>
public class IOLadle : IOLiquidCarrier, ILiquidFiller, HoldableLadle
{
    /// <summary>How long the ladle must stay over the pot to fill, or over a glass to pour.</summary>
    private const float OverlapSeconds = 1.5f;

    /// <summary>How far the soup tips over a glass or the pot, and over the stand.</summary>
    private const float PourTilt = 20;

    private const float StandTilt = 90;

    private const string SpoonColliderName = "spoonCollider";

    [SoundKey(nameof(PlayPickSound))]
    private const string LadlePickSound = "ladle pick up";

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string LadleDropSound = "ladle drop";

    /// <summary>Authored, or the box of the child "spoonCollider" (made when missing): what lies under the bowl.</summary>
    public BoxCollider2D? spoonCollider;

    /// <summary>Authored, optional: the soup running out of the bowl, shown in its colour while the ladle pours.</summary>
    public SpriteRenderer? pourStream;

    /// <summary>Authored filter of the look under the bowl; triggers are always seen.</summary>
    public ContactFilter2D contactFilterC;

    /// <summary>What the ladle holds; clear when empty.</summary>
    [RuntimeState]
    public Color liquidColor;

    /// <summary>The soup is tipped.</summary>
    [RuntimeState]
    public bool tilted;

    /// <summary>A fill from the pot, or a pour into a glass, is under way.</summary>
    [RuntimeState]
    public bool filling;

    [RuntimeState]
    public bool removing;

    /// <summary>How many entities the last look under the bowl found.</summary>
    [RuntimeState]
    public int colliderCount;

    private float startRot;
    private float startRotFiller;
    private float currentRot;
    private float fillLeft;
    private float pourLeft;
    private IEntity? fillFrom;
    private IOLiquidCarrier? pourInto;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.LADLE;
        onReleaseFilter.AddInteractors(Gloomhall_ID.LADLE_STAND);
        startRot = Node.LocalRotation;
        startRotFiller = filler?.Node.LocalRotation ?? 0;
        if (spoonCollider is null)
        {
            Node.FetchComponentInChild(SpoonColliderName, out BoxCollider2D spoon);
            spoonCollider = spoon;
        }

        contactFilterC.UseTriggers = true;
        liquidColor = Color.Clear;
        ShowStream(false);
    }

    /// <summary>Taken off the stand, it turns to be held.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (IELadleStand.TurnOffHook(this))
        {
            currentRot = filler?.Node.LocalRotation ?? 0;
        }

        return base.OnPointerDown(worldPoint, pointerId);
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId == draggingPointerId)
        {
            Untilt();
        }

        return base.OnPointerUp(worldPoint, pointerId);
    }

    /// <summary>The follow step; a fill or pour under way counts down; held, the ladle looks under its bowl.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        StepFill();
        StepPour();
        if (IsSelected && !isStatic && spoonCollider is not null)
        {
            LookUnderBowl(spoonCollider);
        }
    }

    /// <summary>Hung on a stand: emptied, and straight as it hung when the room started.</summary>
    public void SetStartRotation()
    {
        if (filler is not null && filler.Color != Color.Clear)
        {
            Empty();
        }

        filling = false;
        removing = false;
        ShowStream(false);
        tilted = false;
        Node.LocalRotation = startRot;
        if (filler is not null)
        {
            filler.Node.LocalRotation = startRotFiller;
        }
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => liquidColor;

    public override void PlayPickSound() => PlaySound(LadlePickSound);

    public override void PlayGroundHitSound() => PlaySound(LadleDropSound);

    /// <summary>Over a glass or the pot the soup tips and a pour or a fill starts; over the stand it tips right over;
    /// over anything else it stands level again.</summary>
    private void LookUnderBowl(Collider2D spoon)
    {
        colliderCount = GetCastedInteractors(spoon, contactFilterC);
        bool over = false;
        for (int i = 0; i < colliderCount; i++)
        {
            var entity = CastedInteractor(i);
            switch (entity.id)
            {
                case ID.GLASS:
                    Tilt(PourTilt);
                    over = true;
                    if (!removing && Content != Color.Clear && entity is IOLiquidCarrier glass)
                    {
                        StartPour(glass);
                    }

                    break;
                case Gloomhall_ID.COOKING_POT:
                    Tilt(PourTilt);
                    over = true;
                    if (!filling && entity is ILiquidFiller)
                    {
                        StartFill(entity);
                    }

                    break;
                case Gloomhall_ID.LADLE_STAND:
                    Tilt(StandTilt);
                    over = true;
                    break;
            }
        }

        if (!over)
        {
            Untilt();
        }
    }

    private void Tilt(float degrees)
    {
        if (tilted || filler is null)
        {
            return;
        }

        tilted = true;
        currentRot = filler.Node.LocalRotation;
        filler.Node.LocalRotation = currentRot + degrees;
    }

    private void Untilt()
    {
        if (!tilted)
        {
            return;
        }

        tilted = false;
        if (filler is not null)
        {
            filler.Node.LocalRotation = currentRot;
        }
    }

    private void StartFill(IEntity pot)
    {
        filling = true;
        fillLeft = OverlapSeconds;
        fillFrom = pot;
    }

    private void StartPour(IOLiquidCarrier glass)
    {
        // What the bowl shows is what it pours, however it was filled (a tap or a jug fills it too).
        liquidColor = Content;
        removing = true;
        pourLeft = OverlapSeconds;
        pourInto = glass;
        ShowStream(true);
    }

    /// <summary>Filled once the ladle has stayed over the pot for the whole time; taken away sooner, nothing.</summary>
    private void StepFill()
    {
        if (!filling || fillFrom is not ILiquidFiller pot)
        {
            return;
        }

        fillLeft -= World.Time.DeltaTime;
        if (fillLeft > TimeTolerance && StillOver(fillFrom))
        {
            return;
        }

        if (fillLeft <= TimeTolerance)
        {
            FillLiquid(pot, 0);
            liquidColor = pot.GetLiquidColor();
        }

        filling = false;
        fillFrom = null;
    }

    /// <summary>Poured out into the glass once the ladle has stayed over it for the whole time, and then empty.</summary>
    private void StepPour()
    {
        if (!removing || pourInto is null)
        {
            return;
        }

        pourLeft -= World.Time.DeltaTime;
        if (pourLeft > TimeTolerance && StillOver(pourInto))
        {
            return;
        }

        if (pourLeft <= TimeTolerance)
        {
            pourInto.FillLiquid(this, 0);
            Empty();
        }

        removing = false;
        pourInto = null;
        ShowStream(false);
    }

    private void ShowStream(bool shown)
    {
        if (pourStream is not null)
        {
            pourStream.Color = liquidColor;
            pourStream.Node.SetActive(shown);
        }
    }

    private Color Content => filler?.Color ?? liquidColor;

    private bool StillOver(IEntity other) => !other.IsDestroyed && IOGlass.Overlapping(MainCollider, other.MainCollider);

    private void Empty()
    {
        liquidColor = Color.Clear;
        if (filler is not null)
        {
            filler.Color = Color.Clear;
        }
    }
}
