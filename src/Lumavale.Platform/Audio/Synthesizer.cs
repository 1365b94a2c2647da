namespace Lumavale.Platform.Audio;

/// <summary>Renders a sound recipe to mono float samples at <see cref="Rate"/>: each voice's tones summed,
/// then bent softly under full scale.</summary>
internal static class Synthesizer
{
    public const int Rate = 44_100;

    // Below the knee the mix passes untouched; above it peaks bend smoothly toward full scale and never past it.
    private const float Knee = 0.8f;

    /// <summary>How many samples the recipe renders to.</summary>
    public static int LengthOf(SoundRecipe recipe) => Math.Max(1, (int)MathF.Ceiling(recipe.Length * Rate));

    public static float[] Render(SoundRecipe recipe)
    {
        var mix = new float[LengthOf(recipe)];
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            var voice = recipe.Voices[v];

            // Each voice has its own fixed noise, so a recipe sounds the same every time it loads.
            var noise = new Random(v + 1);
            foreach (var tone in voice.Tones)
            {
                RenderTone(voice, tone, noise, mix);
            }
        }

        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = SoftClip(mix[i]);
        }

        return mix;
    }

    public static float SoftClip(float sample)
    {
        float size = MathF.Abs(sample);
        if (size <= Knee)
        {
            return sample;
        }

        float bent = Knee + ((1 - Knee) * MathF.Tanh((size - Knee) / (1 - Knee)));
        return MathF.CopySign(bent, sample);
    }

    private static void RenderTone(RecipeVoice voice, ToneSegment tone, Random noise, float[] mix)
    {
        int first = (int)MathF.Round(tone.Start * Rate);
        int count = Math.Min((int)MathF.Round(tone.Duration * Rate), mix.Length - first);
        var oscillator = new Oscillator(voice.Wave, noise);
        float filtered = 0;
        for (int i = 0; i < count; i++)
        {
            float progress = (float)i / count;
            float sample = oscillator.Next(tone.Pitch?.At(progress));
            if (voice.LowPass is { } cutoff)
            {
                // One-pole low-pass: the output moves a fraction of the way toward the input each sample.
                filtered += (1 - MathF.Exp(-2 * MathF.PI * cutoff.At(progress) / Rate)) * (sample - filtered);
                sample = filtered;
            }

            mix[first + i] += sample * voice.Envelope.Level((float)i / Rate, tone.Duration) * voice.Volume;
        }
    }
}
