using Core.StateManagement;
using Library.Extensions;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;

namespace Core.Enitites.Character_2;

/// <summary>One pose of a character on its pose node under "States": entering it gives the character this pose's
/// touch shape and starts the pose's animation.</summary>
public class CharacterState : IState
{
    public const string STAND = "Stand";
    public const string SIT = "Sit";
    public const string SLEEP = "Sleep";
    public const string TRAMPOLINE = "Trampoline";

    [RuntimeState]
    public CharacterBehaviour? character;

    /// <summary>The touch shape of this pose: authored, or the collider of the pose's own node.</summary>
    public Collider2D? touchCollider;

    public override void OnInit(IObject? parent, bool isPlaying)
    {
        character = parent as CharacterBehaviour;
        touchCollider ??= GetComponent<Collider2D>();
    }

    public override void OnEnter(IState? prevState, bool isPlaying)
    {
        if (character is null)
        {
            return;
        }

        if (touchCollider is not null)
        {
            character.TakeTouchShape(touchCollider);
        }

        var animator = character.animator;
        switch (Node.Name)
        {
            case STAND:
                animator?.SetTrigger(World.Random.Value < 0.5f ? "idle2" : "idle");
                break;
            case SIT:
                animator?.SetTrigger("sit");
                break;
            case SLEEP:
                animator?.SetTrigger(character.currentBed is { rightOriented: true } ? "sleep-right" : "sleep-left");
                break;
        }

        // On a trampoline the trampoline animates the character itself.
    }
}
