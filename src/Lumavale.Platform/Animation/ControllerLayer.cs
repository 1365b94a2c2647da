namespace Lumavale.Platform.Animation;

/// <summary>A layer of a controller: its states, the one it starts in, its starting weight, and the
/// transitions that leave whatever state it is in.</summary>
internal sealed record ControllerLayer(string Name, float Weight, int DefaultState, ControllerState[] States, StateTransition[] AnyStateTransitions)
{
    /// <summary>The state's index, or −1.</summary>
    public int IndexOf(string stateName) => Array.FindIndex(States, s => s.Name == stateName);
}
