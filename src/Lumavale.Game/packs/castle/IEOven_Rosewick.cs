using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Rosewick.Object;

namespace Rosewick.Entity;

/// <summary>
/// The grill oven: house food with a cooked form, put on the grill, sinks with the grill, cooks with a poof and comes
/// up cooked. It holds one food at a time and is free again as soon as that food (or what it cooked into) has left
/// the grill, taken out, eaten or gone home.
/// </summary>
public class IEOven_Rosewick : IEGroundSurface
{
    private const int GrillMoves = 23;
    private const float GrillStep = 0.1f;
    private const float GrillPause = 0.01f;
    private const float PoofDelay = 0.5f;
    private const float CookSeconds = 1;

    [SoundKey]
    private const string PoofSound = "oven poof";

    /// <summary>Authored: the grill that sinks while the food cooks.</summary>
    public Node? grill;

    /// <summary>Authored, or the first particle system among its nodes.</summary>
    public ParticleSystem? psPoof;

    /// <summary>Authored, or "Prefabs/Plate" from the castle's resource table.</summary>
    public Template? plate;

    public float placementRange = 1;

    /// <summary>The food on the grill, or what it cooked into.</summary>
    [RuntimeState]
    public IOEatableAdvanced? iObject;

    /// <summary>Food is cooking.</summary>
    [RuntimeState]
    public bool cooking;

    /// <summary>Food lies on the grill: one that was destroyed, taken out or sent home does not count.</summary>
    public bool IsOccupied => cooking || iObject is { IsDestroyed: false } food && food.Parent == this;

    public override void Init()
    {
        base.Init();
        psPoof ??= Node.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        plate ??= CastleResources.Of(World)?.Load("Prefabs/Plate", Node);
        placementRange = 0.2f;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID.EATABLE || IsOccupied || interactee is not IOEatableAdvanced { preparedEatablePrefab: not null, Prepared: false } food)
        {
            return false;
        }

        food.SetParent(this, null);
        var world = food.PositionAfterSettingBottom(Top + localY);
        var local = Node.InverseTransformPoint(new Vector2(world.X, world.Y));
        float reach = Width / 2 * placementRange;
        iObject = food;
        food.TouchCollider.Enabled = false;
        cooking = true;
        StartSequence(SetGrillPosition(true, grill));
        StartSequence(Cook(food));
        food.MoveTo(new Vector3(Math.Clamp(local.X, -reach, reach), local.Y, -0.1f), SettleEasing(food), true);
        return true;
    }

    /// <summary>What the food cooks into lies on the grill in its place.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        if (child is IOEatableAdvanced food)
        {
            iObject = food;
        }
    }

    /// <summary>The grill moves down (<paramref name="flag"/>) or up by small steps.</summary>
    public IEnumerator SetGrillPosition(bool flag, Node? grillNode)
    {
        if (grillNode is null)
        {
            yield break;
        }

        float step = flag ? -GrillStep : GrillStep;
        for (int i = 0; i < GrillMoves; i++)
        {
            var p = grillNode.WorldPosition;
            grillNode.WorldPosition = p with { Y = p.Y + step };
            yield return new WaitSeconds(GrillPause);
        }
    }

    private IEnumerator Cook(IOEatableAdvanced food)
    {
        yield return new WaitSeconds(PoofDelay);
        psPoof?.Emit(20);
        iSystem?.Audio.PlayOneShot(PoofSound);
        for (float t = 0; t < CookSeconds; t += World.Time.DeltaTime)
        {
            yield return null;
        }

        cooking = false;
        StartSequence(SetGrillPosition(false, grill));
        if (food.IsDestroyed || food.Parent != this)
        {
            yield break;
        }

        food.TouchCollider.Enabled = true;
        food.PrepareEatable(0);
    }
}
