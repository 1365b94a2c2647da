namespace Lumavale.Platform.Audio;

/// <summary>One tone of a voice: when it starts (seconds into the clip), how long it sounds and its pitch
/// (none for noise that changes every sample).</summary>
internal readonly record struct ToneSegment(float Start, float Duration, FrequencySweep? Pitch);
