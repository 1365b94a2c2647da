namespace Lumavale.Platform.Audio;

/// <summary>The shape of a recipe voice's sound.</summary>
internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
