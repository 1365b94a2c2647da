namespace Lumavale.Platform.Animation;

/// <summary>A switch to state <see cref="To"/> when every condition holds and, with an exit time, when the
/// state's normalised time reaches <see cref="ExitTime"/>.</summary>
internal sealed record StateTransition(int To, TransitionCondition[] Conditions, bool HasExitTime, float ExitTime);
