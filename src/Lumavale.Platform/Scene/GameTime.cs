namespace Lumavale.Platform.Scene;

/// <summary>The world's clock. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began, at the start of this frame.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale cannot be negative");
    }

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
