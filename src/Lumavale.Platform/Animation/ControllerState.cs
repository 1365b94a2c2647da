namespace Lumavale.Platform.Animation;

/// <summary>A state of a controller layer: the clip it plays (or none), its speed, whether it loops (the clip's
/// own flag unless given), the state behaviours told of enter and exit, and the transitions out of it.</summary>
internal sealed record ControllerState(string Name, AnimationClip? Clip, float Speed, bool? Loop, Type[] Behaviours, StateTransition[] Transitions)
{
    public bool Loops => Loop ?? Clip?.IsLooping ?? false;

    /// <summary>Seconds of play per unit of normalised time; a state without a clip counts seconds.</summary>
    public float UnitLength => Clip?.Length ?? 1f;
}
