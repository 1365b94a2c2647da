namespace Lumavale.Platform.Animation;

internal enum ConditionMode
{
    /// <summary>The trigger is set.</summary>
    Trigger,

    /// <summary>A bool or whole number equals the threshold.</summary>
    Equals,

    Greater,

    Less,
}
