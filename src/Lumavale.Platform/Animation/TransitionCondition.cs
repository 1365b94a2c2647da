namespace Lumavale.Platform.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
internal sealed record TransitionCondition(int Parameter, ConditionMode Mode, double Threshold);
