namespace Lumavale.Platform.Audio;

/// <summary>How a frequency moves from its start to its end over a tone.</summary>
internal enum SweepCurve
{
    /// <summary>Even steps in hertz.</summary>
    Linear,

    /// <summary>Even steps in pitch: the same musical interval each moment.</summary>
    Exponential,

    /// <summary>Slow at first, then quick.</summary>
    EaseIn,

    /// <summary>Quick at first, then settling.</summary>
    EaseOut,
}
