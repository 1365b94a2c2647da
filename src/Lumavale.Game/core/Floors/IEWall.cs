using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Physics2D;

namespace Core.Enitites;

/// <summary>A region above the floor: an object let go on it drops to the first acceptable surface below, or to the wall's foot.</summary>
public class IEWall : IEntity
{
    /// <summary>Hits of the downward ray that are looked at.</summary>
    private const int ConsideredHits = 10;

    public float width = 50;
    public float height = 50;

    /// <summary>How much nearer than the wall an object at its foot is drawn.</summary>
    public float depth = 50;

    /// <summary>Authored filter of the downward ray; its layer mask becomes the interactable layer.</summary>
    public ContactFilter2D filter2D;

    // The engine orders ray hits by depth; more are gathered so the nearest along the ray are among them.
    private readonly RaycastHit2D[] raycastHits = new RaycastHit2D[64];

    public override void Init()
    {
        id = ID.WALL;
        MainCollider.Size = new Vector2(width, height);
        MainCollider.Offset = Vector2.Zero;
        filter2D.UseLayerMask = true;
        filter2D.LayerMask = Layer.Mask(World, Layer.INTERACTABLE_8);
    }

    public override bool OnHandleInteractee(IObject interactee) => interactee.Bottom >= Bottom && HandleGroundBelow(interactee);

    /// <summary>Hands the object to the first surface below it that its filter accepts; failing that, drops it to the wall's foot.</summary>
    public virtual bool HandleGroundBelow(IObject interactee)
    {
        var from = interactee.Position;
        int count = World.Physics.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, PhysicsWorld2D.LongestRay, filter2D.LayerMask, raycastHits);
        SortByDistance(count);
        for (int i = 0; i < Math.Min(count, ConsideredHits); i++)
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

        interactee.DropTo(Bottom, Node.WorldPosition.Z - depth);
        return true;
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
