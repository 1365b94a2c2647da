using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>A hat: dropped on a character it sits on the head anchor; taken off, it is drawn at order 0 again.
/// A hand does not take it.</summary>
public class HeadWear : IOSimple
{
    public SpriteRenderer? _renderer;

    /// <summary>How far above a character a hat let go still drops onto its head: as high as a hat floats over the
    /// finger, so a hat carried with the finger on the character lands on it.</summary>
    public float headReach = 1.5f;

    /// <summary>The order a hat returns to when taken off: 0, whatever was authored.</summary>
    [RuntimeState]
    public int _originalSortingOrder;

    private readonly RaycastHit2D[] underHat = new RaycastHit2D[16];

    public override void Init()
    {
        base.Init();
        id = ID.HEAD_WEAR;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        _renderer ??= GetComponent<SpriteRenderer>();
        _originalSortingOrder = 0;
    }

    public override void SetParent(IEntity? parent, Node? parentTransform)
    {
        base.SetParent(parent, parentTransform);
        Node.LocalRotation = 0;
        if (parent is not CharacterBehaviour)
        {
            SetSortingOrder(_originalSortingOrder);
        }
    }

    /// <summary>A worn hat stays on the head when the area settles its objects.</summary>
    public override void OnReleased()
    {
        if (parent is CharacterBehaviour)
        {
            return;
        }

        base.OnReleased();
    }

    public virtual void SetSortingOrder(int sortingOrder)
    {
        if (_renderer is not null)
        {
            _renderer.SortingOrder = sortingOrder;
        }
    }

    /// <summary>A hat let go just over a head falls onto it, not through it to the floor: a seated character's head
    /// is well below where a standing one's would be, and a head's top reaches above the character's shape.</summary>
    protected override IEntity? ReceiverBelow()
    {
        var from = new Vector2((Left + Right) / 2, Bottom);
        int count = World.Physics.Raycast(from, -Vector2.UnitY, headReach, Layer.Mask(World, Layer.INTERACTABLE_8), underHat);
        for (int i = 0; i < count; i++)
        {
            if (iSystem?.GetIEntityByInstanceId(underHat[i].Collider.InstanceId) is CharacterBehaviour wearer)
            {
                return wearer;
            }
        }

        return null;
    }
}
