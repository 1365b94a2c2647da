namespace Lumavale.Platform.Audio;

/// <summary>What a WAV file's fmt chunk says about its samples.</summary>
internal readonly record struct WavFormat(int Channels, int Rate, int Bits, bool IsFloat);
