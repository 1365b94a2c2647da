namespace Lumavale.Platform.UI;

/// <summary>Listeners of a user-interface event that carries the new value (a toggle's state, a field's text).
/// Listeners added or removed while it is raised take effect from the next time.</summary>
public sealed class UiValueEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        int at = Array.IndexOf(listeners, listener);
        if (at >= 0)
        {
            listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            listener(value);
        }
    }
}
