using Lumavale.Platform.Scene;

namespace Core.StateManagement;

/// <summary>Lets an animation clip call back into the game: a clip event naming <see cref="TriggerEvent"/> runs the callbacks.</summary>
public sealed class AnimationTrigger : Behaviour
{
    /// <summary>Called in order on each trigger.</summary>
    public List<Action> animationEvent = [];

    public void TriggerEvent()
    {
        for (int i = 0; i < animationEvent.Count; i++)
        {
            animationEvent[i]();
        }
    }
}
