using System.Collections.Concurrent;

namespace Lumavale.Platform.Audio;

/// <summary>
/// One background thread, below normal priority, that makes loaded recipes' samples ahead of their first play, in the
/// order they were loaded. Apart from the shared thread pool: a scene's long tune must not hold up the pool's other
/// work (a download's answer, a picture being drawn). A play that comes first makes or waits for its own clip.
/// </summary>
internal static class SynthesisWorker
{
    private static readonly BlockingCollection<Lazy<float[]>> Waiting = Begin();

    public static void Add(Lazy<float[]> samples) => Waiting.Add(samples);

    private static BlockingCollection<Lazy<float[]>> Begin()
    {
        var waiting = new BlockingCollection<Lazy<float[]>>();
        new Thread(() => Work(waiting)) { Name = "Sound synthesis", IsBackground = true, Priority = ThreadPriority.BelowNormal }.Start();
        return waiting;
    }

    private static void Work(BlockingCollection<Lazy<float[]>> waiting)
    {
        foreach (var samples in waiting.GetConsumingEnumerable())
        {
            try
            {
                _ = samples.Value;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The clip keeps it: the first play meets it on the main thread, where a fault is contained.
            }
        }
    }
}
