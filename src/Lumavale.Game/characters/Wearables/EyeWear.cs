using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>Glasses: dropped on a character they sit on the eye anchor; taken off, they are drawn at their own
/// authored order again. A hand may hold them.</summary>
public class EyeWear : IOSimple
{
    public SpriteRenderer? _renderer;

    /// <summary>The renderer's authored order, taken at initialisation.</summary>
    [RuntimeState]
    public int _originalSortingOrder;

    public override void Init()
    {
        base.Init();
        id = ID.EYE_WEAR;
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        _renderer ??= GetComponent<SpriteRenderer>();

        // Each area initialises them again; worn, the renderer shows the anchor's order, not their own.
        if (parent is not CharacterBehaviour)
        {
            _originalSortingOrder = _renderer?.SortingOrder ?? 0;
        }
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

    public void SetSortingOrder(int sortingOrder)
    {
        if (_renderer is not null)
        {
            _renderer.SortingOrder = sortingOrder;
        }
    }
}
