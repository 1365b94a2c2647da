using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>A hat: dropped on a character it sits on the head anchor; taken off, it is drawn at order 0 again.
/// A hand does not take it.</summary>
public class HeadWear : IOSimple
{
    public SpriteRenderer? _renderer;

    /// <summary>The order a hat returns to when taken off: 0, whatever was authored.</summary>
    [RuntimeState]
    public int _originalSortingOrder;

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
}
