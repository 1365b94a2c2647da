namespace Lumavale.Platform.UI;

/// <summary>Listeners of a user-interface event without a value (a button's click). Listeners added or removed
/// while it is raised take effect from the next time.</summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int at = Array.IndexOf(listeners, listener);
        if (at >= 0)
        {
            listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            listener();
        }
    }
}
