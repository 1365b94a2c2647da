using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>
/// Work handed over from other threads (web replies, the phone side's callbacks) to run on the game's own thread:
/// the world runs it at one fixed point of the next frame, in the order it was posted. Nothing of the game is
/// touched off the main thread. A frame with nothing queued takes no lock and allocates nothing.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> posted = [];
    private List<Action> running = [];
    private volatile int count;
    private bool closed;

    /// <summary>Actions posted and not yet run.</summary>
    public int Count => count;

    /// <summary>Queues <paramref name="action"/> for the next frame; safe from any thread. After the world has ended
    /// it is dropped (false).</summary>
    public bool Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            if (closed)
            {
                return false;
            }

            posted.Add(action);
            count = posted.Count;
            return true;
        }
    }

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame. An action
    /// that throws is reported and the others still run.</summary>
    internal void Drain(GameLog log)
    {
        if (count == 0)
        {
            return;
        }

        lock (gate)
        {
            (posted, running) = (running, posted);
            count = 0;
        }

        for (int i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e) when (Scene.Faults.Containable(e))
            {
                log.Error(nameof(MainThreadQueue), $"a queued action threw {e.GetType().Name}: {e.Message}", e);
            }
        }

        running.Clear();
    }

    /// <summary>The world has ended: later posts are dropped and what is queued never runs.</summary>
    internal void Close()
    {
        lock (gate)
        {
            closed = true;
            posted.Clear();
            count = 0;
        }
    }
}
