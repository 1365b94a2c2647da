namespace Lumavale.Platform.Audio;

/// <summary>Makes one wave sample after another at a frequency that may change every sample. Noise with a
/// frequency holds each random value for one cycle (a lower frequency rumbles); without one it changes every sample.</summary>
internal struct Oscillator
{
    private readonly Waveform wave;
    private readonly Random noise;
    private double phase;
    private float held;

    public Oscillator(Waveform wave, Random noise)
    {
        this.wave = wave;
        this.noise = noise;
        held = NextNoise(noise);
    }

    public float Next(float? hertz)
    {
        if (hertz is not { } frequency)
        {
            return NextNoise(noise);
        }

        float value = wave switch
        {
            Waveform.Sine => MathF.Sin(2 * MathF.PI * (float)phase),
            Waveform.Square => phase < 0.5 ? 1f : -1f,
            Waveform.Triangle => (4 * MathF.Abs((float)phase - 0.5f)) - 1,
            Waveform.Saw => (2 * (float)phase) - 1,
            _ => held,
        };
        phase += frequency / (double)Synthesizer.Rate;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
            held = NextNoise(noise);
        }

        return value;
    }

    private static float NextNoise(Random noise) => (noise.NextSingle() * 2) - 1;
}
