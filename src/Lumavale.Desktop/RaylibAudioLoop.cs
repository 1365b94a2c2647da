using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>
/// A looping voice: a stream fed from the clip's samples, wrapping round at the end, so the loop has no gap
/// (restarting a sound would leave up to a frame of silence at each turn).
/// </summary>
internal sealed unsafe class RaylibAudioLoop : IDisposable
{
    /// <summary>Frames per stream buffer: about a tenth of a second, several frames ahead.</summary>
    private const int ChunkFrames = 4096;

    private readonly RaylibAudioClip clip;
    private readonly AudioStream stream;
    private readonly short[] chunk;
    private int position;

    public RaylibAudioLoop(RaylibAudioClip clip, float volume)
    {
        this.clip = clip;
        int channels = clip.Clip.Channels;
        chunk = new short[ChunkFrames * channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)clip.Clip.Rate, 16, (uint)channels);
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public bool Paused { get; private set; }

    /// <summary>Refills whichever buffers the card has finished with.</summary>
    public void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            FillChunk();
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            }
        }
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    public void SetPaused(bool paused)
    {
        Paused = paused;
        if (paused)
        {
            Raylib.PauseAudioStream(stream);
        }
        else
        {
            Raylib.ResumeAudioStream(stream);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }

    private void FillChunk()
    {
        var pcm = clip.Pcm;
        for (int written = 0; written < chunk.Length;)
        {
            int count = Math.Min(chunk.Length - written, pcm.Length - position);
            Array.Copy(pcm, position, chunk, written, count);
            written += count;
            position = (position + count) % pcm.Length;
        }
    }
}
