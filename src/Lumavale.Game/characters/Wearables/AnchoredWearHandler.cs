using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Core.Enitites.Character_2;

/// <summary>
/// A slot that holds one wearable on an anchor of the character's rig (the hat's, the glasses'): a new one takes
/// the anchor's place and sorting order, and the one worn before falls down in front of the character's feet.
/// </summary>
public abstract class AnchoredWearHandler<T> where T : IOSimple
{
    [RuntimeState]
    public CharacterBehaviour? character;

    /// <summary>What is worn now, or none.</summary>
    [RuntimeState]
    public T? current;

    /// <summary>Authored, optional: what the character starts with, made at its first initialisation.</summary>
    public Template? startingWear;

    /// <summary>The anchor sprite in the rig that a worn one sits on.</summary>
    protected abstract SpriteRenderer? Anchor { get; }

    public void Init(CharacterBehaviour character)
    {
        this.character = character;
        var iSystem = character.GetISystem();
        if (startingWear is null || iSystem is null || Anchor is not { } anchor)
        {
            return;
        }

        var wearable = startingWear.Instantiate(character.World, anchor.Node.WorldPosition, iSystem.Node).GetComponent<T>();
        current = null;
        if (wearable is null)
        {
            Stub.LogError("{0} is not a {1}: {2} starts without it", startingWear.Path, typeof(T).Name, character.Node.Name);
            return;
        }

        wearable.SetISystem(iSystem);
        Apply(wearable);
    }

    /// <summary>The worn one follows the character into its current area.</summary>
    public void ReInit(CharacterBehaviour character)
    {
        this.character = character;
        current?.SetISystem(character.GetISystem());
    }

    /// <summary>The worn one goes out of play with the character.</summary>
    public void Leave() => current?.SetISystem(null);

    public bool Apply(T wearable)
    {
        if (character is null || Anchor is not { } anchor)
        {
            return false;
        }

        if (current is not null && current != wearable)
        {
            character.OnObstructInteractee(current);
            current.SetParent(null, null);
        }

        anchor.Sprite = null;
        wearable.SetParent(character, anchor.Node);
        SetSortingOrder(wearable, anchor.SortingOrder);
        wearable.MoveTo(Vector3.Zero, null, true);
        current = wearable;
        return true;
    }

    /// <summary>Pulled off the character: no longer worn.</summary>
    public void OnRemoveExternally(T wearable)
    {
        if (wearable == current)
        {
            current = null;
        }
    }

    protected abstract void SetSortingOrder(T wearable, int sortingOrder);
}
