using System.Numerics;
using Library;

namespace Core.Enitites;

/// <summary>A shelf or table: an object let go over it settles onto its top edge and belongs to it.</summary>
public class IEGroundSurface : IEntity
{
    /// <summary>How far in front of what it lands on a thing set down here is drawn.</summary>
    private const float FrontStep = 0.01f;

    /// <summary>Height above the top edge at which an object's bottom rests.</summary>
    public float localY;

    /// <summary>The object's local z on the surface.</summary>
    public float localZ;

    public override void Init() => id = ID.GROUNDSURFACE;

    /// <summary>What would stand up out of the area's top here (a character on a high shelf, or its hat) is not taken.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || interactee.StandsOutOfArea(Top + localY))
        {
            return false;
        }

        interactee.SetParent(this, null);
        var world = interactee.PositionAfterSettingBottom(Top + localY);

        // A surface reaching the area's end must not leave what was let go at the view's edge half outside.
        world.X += interactee.ShiftInsideEnds();
        var local = Node.InverseTransformPoint(new Vector2(world.X, world.Y));
        var target = new Vector3(local, RestingLocalZ(interactee, new Vector2(world.X, world.Y)));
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

    /// <summary>The local z an object set down with its position at <paramref name="world"/> gets: a step in front of
    /// what already stands where it lands, so that a small thing let go behind the teapot is not lost behind it; a
    /// step behind that instead when it would hide something of it (a cake set down at the jam jar). Never more steps
    /// than there are things on the surface, and always in front of the surface.</summary>
    protected virtual float RestingLocalZ(IObject interactee, Vector2 world)
    {
        var standing = Node.Children;
        var move = world - new Vector2(interactee.Position.X, interactee.Position.Y);
        float halfWidth = interactee.Width / 2;
        float front = localZ;
        float back = localZ;
        bool hides = false;
        for (int i = 0; i < standing.Count; i++)
        {
            if (standing[i].GetComponent<IObject>() is { } other && other != interactee && other.Left < world.X + halfWidth && other.Right > world.X - halfWidth)
            {
                float z = standing[i].LocalPosition.Z;
                front = MathF.Min(front, z - FrontStep);
                back = MathF.Max(back, z + FrontStep);
                hides |= PictureCover.Covers(interactee, move, other);
            }
        }

        float steps = FrontStep * standing.Count;
        return hides ? MathF.Min(back, localZ + MathF.Min(steps, -localZ / 2)) : MathF.Max(front, localZ - steps);
    }
}
