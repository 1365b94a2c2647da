namespace Lumavale.Platform.Animation;

/// <summary>
/// Game code told when an animator state is entered and left. A controller state lists these by type name
/// (like components in a scene); each animator gets its own instances. When a layer changes state, the old
/// state's behaviours hear <see cref="OnStateExit"/> before the new state's hear <see cref="OnStateEnter"/>.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, int layer)
    {
    }

    public virtual void OnStateExit(Animator animator, int layer)
    {
    }
}
