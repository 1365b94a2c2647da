using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Physics2D;

namespace Core.Enitites;

/// <summary>A region above the floor: an object let go on it drops to the first acceptable surface below, or to the wall's foot.</summary>
public class IEWall : IEntity
{
    public float width = 50;
    public float height = 50;

    /// <summary>How much nearer than the wall an object at its foot is drawn.</summary>
    public float depth = 50;

    /// <summary>Authored filter of the downward ray; its layer mask becomes the interactable layer.</summary>
    public ContactFilter2D filter2D;

    // Every hit of the ray is looked at: what the ray passes on its way (a character's own colliders, what it holds
    // and wears) must not crowd out the surface below. The buffer grows when a ray fills it.
    private RaycastHit2D[] raycastHits = new RaycastHit2D[64];

    public override void Init()
    {
        id = ID.WALL;
        MainCollider.Size = new Vector2(width, height);
        MainCollider.Offset = Vector2.Zero;
        filter2D.UseLayerMask = true;
        filter2D.LayerMask = Layer.Mask(World, Layer.INTERACTABLE_8);
    }

    public override bool OnHandleInteractee(IObject interactee) => interactee.Bottom >= Bottom && HandleGroundBelow(interactee);

    /// <summary>Hands the object to the first surface below it that its filter accepts; failing that, drops it to the
    /// wall's foot, or in front of what would hide it there.</summary>
    public virtual bool HandleGroundBelow(IObject interactee)
    {
        int count = CastDown(interactee.Position);
        SortByDistance(count);
        for (int i = 0; i < count; i++)
        {
            var hit = raycastHits[i];
            if (iSystem?.GetIEntityByInstanceId(hit.Collider.InstanceId) is IEGroundSurface surface
                && surface.id != ID.GROUND
                && interactee.onReleaseFilter.IsMatch(surface.id)
                && surface.OnHandleInteracteeFromTop(interactee, new Vector3(hit.Point, 0)))
            {
                return true;
            }
        }

        // Kept in sight in front of what stands higher up (a teapot on a table) it would hang at that thing's foot, in
        // mid-air: it stays down at the wall's foot, drawn in front.
        float foot = Node.WorldPosition.Z - depth;
        var (line, z) = iSystem?.mainGround?.InSight(interactee, Bottom, foot) ?? (Bottom, foot);
        interactee.DropTo(MathF.Min(line, Bottom), z);
        return true;
    }

    /// <summary>Every hit of the downward ray from <paramref name="from"/>; returns the count.</summary>
    private int CastDown(Vector3 from)
    {
        var origin = new Vector2(from.X, from.Y);
        int count;
        while ((count = World.Physics.Raycast(origin, -Vector2.UnitY, PhysicsWorld2D.LongestRay, filter2D.LayerMask, raycastHits)) == raycastHits.Length)
        {
            raycastHits = new RaycastHit2D[raycastHits.Length * 2];
        }

        return count;
    }

    /// <summary>Nearest along the ray first; equal distances keep the engine's order.</summary>
    private void SortByDistance(int count)
    {
        for (int i = 1; i < count; i++)
        {
            var hit = raycastHits[i];
            int j = i - 1;
            while (j >= 0 && raycastHits[j].Distance > hit.Distance)
            {
                raycastHits[j + 1] = raycastHits[j];
                j--;
            }

            raycastHits[j + 1] = hit;
        }
    }
}
