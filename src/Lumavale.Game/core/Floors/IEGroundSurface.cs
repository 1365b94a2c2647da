using System.Numerics;
using Library;

namespace Core.Enitites;

/// <summary>A shelf or table: an object let go over it settles onto its top edge and belongs to it.</summary>
public class IEGroundSurface : IEntity
{
    /// <summary>Height above the top edge at which an object's bottom rests.</summary>
    public float localY;

    /// <summary>The object's local z on the surface.</summary>
    public float localZ;

    public override void Init() => id = ID.GROUNDSURFACE;

    /// <summary>What would stand up out of the area's top here (a character on a high shelf) is not taken.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || (iSystem is not null && Top + localY + interactee.Height > iSystem.AreaCollider.Bounds.Max.Y))
        {
            return false;
        }

        interactee.SetParent(this, null);
        var world = interactee.PositionAfterSettingBottom(Top + localY);

        // A surface reaching the area's end must not leave what was let go at the view's edge half outside.
        world.X += interactee.ShiftInsideEnds();
        var local = Node.InverseTransformPoint(new Vector2(world.X, world.Y));
        var target = new Vector3(local, RestingLocalZ());
        interactee.MoveTo(target, SettleEasing(interactee), true);
        return true;
    }

    // A move reads its lerp function when it begins: the surface's two serve every landing on it, so none allocates.
    private readonly LerpFunction slideUp = LerpFunction.GetLerpFunction(Easing.Linear, 0, null);
    private readonly LerpFunction landing = LerpFunction.GetGroundHitFunction();

    /// <summary>Let go below the top edge it slides up onto it; from above it lands with a bounce and a thud.</summary>
    protected LerpFunction SettleEasing(IObject interactee)
    {
        if (interactee.Bottom >= Top)
        {
            return landing;
        }

        slideUp.step = 5 * World.Time.DeltaTime;
        return slideUp;
    }

    /// <summary>Walls hand a falling object to the surfaces below it this way.</summary>
    public virtual bool OnHandleInteracteeFromTop(IObject interactee, Vector3 raycastPoint) => OnHandleInteractee(interactee);

    /// <summary>The local z an object set down here gets.</summary>
    protected virtual float RestingLocalZ() => localZ;
}
