using Lumavale.Platform.Scene;

namespace Core.StateManagement;

/// <summary>The owner of a <see cref="StateManager"/> (a character): names its states and knows which state
/// component belongs on a state node.</summary>
public interface StateManagerDelegate
{
    /// <summary>The state names; a state's index is its position here.</summary>
    string[] GetStates();

    /// <summary>Puts the right state component on <paramref name="stateNode"/> and returns it.</summary>
    IState AddStateComponent(Node stateNode);
}
