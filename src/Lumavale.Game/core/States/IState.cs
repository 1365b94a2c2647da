using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Core.StateManagement;

/// <summary>One named state of a <see cref="StateManager"/> (a pose of a character): told when it is set up,
/// entered and left. Does nothing by default.</summary>
public class IState : Behaviour
{
    /// <param name="parent">The owner, when the owner is an object; else none.</param>
    public virtual void OnInit(IObject? parent, bool isPlaying)
    {
    }

    public virtual void OnEnter(IState? prevState, bool isPlaying)
    {
    }

    public virtual void OnExit(IState? nextState, bool isPlaying)
    {
    }
}
