namespace Lumavale.Platform.Audio;

/// <summary>A frequency in hertz that moves from <see cref="From"/> to <see cref="To"/> along a curve; steady when both are equal.</summary>
internal readonly record struct FrequencySweep(float From, float To, SweepCurve Curve)
{
    public static FrequencySweep Steady(float hertz) => new(hertz, hertz, SweepCurve.Linear);

    /// <summary>The frequency at <paramref name="progress"/>, 0 at the start of the tone and 1 at its end.</summary>
    public float At(float progress) => Curve switch
    {
        SweepCurve.Exponential => From * MathF.Pow(To / From, progress),
        SweepCurve.EaseIn => From + ((To - From) * progress * progress),
        SweepCurve.EaseOut => From + ((To - From) * (1 - ((1 - progress) * (1 - progress)))),
        _ => From + ((To - From) * progress),
    };
}
