namespace Lumavale.Platform.Audio;

/// <summary>
/// How loud a tone is over its life: it rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/>
/// (0..1) over <see cref="Decay"/> seconds, holds, and fades out over the last <see cref="Release"/> seconds,
/// so a tone ends exactly at its duration.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // Short ramps at both ends so a tone never starts or stops with a click.
    public static Envelope Default => new(0.005f, 0f, 1f, 0.02f);

    public float Level(float time, float duration)
    {
        float level = time < Attack
            ? time / Attack
            : time < Attack + Decay ? 1 - ((1 - Sustain) * (time - Attack) / Decay) : Sustain;
        float left = duration - time;
        return left < Release ? level * MathF.Max(left, 0) / Release : level;
    }
}
