using Lumavale.Platform.Audio;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>A clip on the sound card: uploaded once as 16-bit samples; one-shots play aliases of its sound
/// and looping voices stream from the kept samples.</summary>
internal sealed unsafe class RaylibAudioClip : IDisposable
{
    public RaylibAudioClip(AudioClip clip)
    {
        Clip = clip;
        Pcm = ToPcm16(clip.Samples.Span);
        fixed (short* data = Pcm)
        {
            // The wave's sample count is its frame count; the sound keeps its own copy of the data.
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.Rate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            Sound = Raylib.LoadSoundFromWave(wave);
        }
    }

    public AudioClip Clip { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Pcm { get; }

    public Sound Sound { get; }

    public void Dispose() => Raylib.UnloadSound(Sound);

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }
}
