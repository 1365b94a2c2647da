using Lumavale.Platform.Content;

namespace Core.Enitites.Character_2;

/// <summary>A hand or the mouth: an entity of its own in its character's area, so that released objects are offered to it.</summary>
public abstract class CharacterPart : IEntity
{
    [RuntimeState]
    public CharacterBehaviour? character;

    /// <summary>Belongs to <paramref name="character"/> and moves into its area.</summary>
    public virtual void ReInitialize(CharacterBehaviour character)
    {
        this.character = character;
        SetISystem(character.GetISystem());
    }
}
