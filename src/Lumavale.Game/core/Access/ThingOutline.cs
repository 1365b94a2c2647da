using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Core.Systems;

/// <summary>A soft outline drawn just in front of the thing under the mouse or the hand cursor, stretched round its shape.
/// Its sprite is one world unit square; the outline goes wherever its thing goes and hides with none.</summary>
public sealed class ThingOutline : Behaviour
{
    /// <summary>How far in front of the thing it is drawn.</summary>
    private const float InFront = 0.5f;

    /// <summary>How far round the thing's shape the outline reaches, in world units.</summary>
    public float margin = 0.25f;

    private Node? art;

    public IEntity? Target { get; private set; }

    public void Show(IEntity? target)
    {
        Target = target is not null && target.Node.IsLive ? target : null;
        art ??= Node.Children.Count > 0 ? Node.Children[0] : null;
        if (art is null)
        {
            return;
        }

        if (art.ActiveSelf != Target is not null)
        {
            art.SetActive(Target is not null);
        }

        if (Target is not null)
        {
            var box = Target.MainCollider.Bounds;
            var size = box.Size + new Vector2(2 * margin);
            art.WorldPosition = new Vector3(box.Center, Target.Node.WorldPosition.Z - InFront);
            art.LocalScale = new Vector3(size, 1);
        }
    }
}
