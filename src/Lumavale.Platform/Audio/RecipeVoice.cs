namespace Lumavale.Platform.Audio;

/// <summary>One layer of a sound recipe: a wave played as one or more tones (a tune's notes), each shaped by
/// the envelope, at a volume, optionally through a low-pass filter. <see cref="End"/> includes trailing rests.</summary>
internal sealed record RecipeVoice(
    Waveform Wave,
    IReadOnlyList<ToneSegment> Tones,
    Envelope Envelope,
    float Volume,
    FrequencySweep? LowPass,
    float End);
