namespace Lumavale.Desktop;

/// <summary>The times of the latest frames, for the readout and the draw-less switch for slow machines.</summary>
internal sealed class FrameStats
{
    private const int Capacity = 1024;

    private readonly float[] seconds = new float[Capacity];
    private int next;
    private int count;

    public void Add(float frameSeconds)
    {
        seconds[next] = frameSeconds;
        next = (next + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
    }

    /// <summary>Frames per second and the slowest frame (seconds) over the last <paramref name="window"/> seconds of frames.</summary>
    public (float Fps, float Slowest) Over(float window)
    {
        float total = 0;
        float slowest = 0;
        int frames = 0;
        for (int i = 1; i <= count && total < window; i++)
        {
            float frame = seconds[(next - i + Capacity) % Capacity];
            total += frame;
            slowest = MathF.Max(slowest, frame);
            frames++;
        }

        return (total > 0 ? frames / total : 0, slowest);
    }
}
