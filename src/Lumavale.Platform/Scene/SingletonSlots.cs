namespace Lumavale.Platform.Scene;

/// <summary>
/// The game's singletons of one world, one slot per type. A singleton lives with the world that made it, so two
/// worlds in one process never see each other's and a torn-down world takes its singletons with it.
/// </summary>
public sealed class SingletonSlots
{
    private readonly Dictionary<Type, object> slots = [];

    /// <summary>The instance in the slot of <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Puts <paramref name="instance"/> in its slot, replacing any other.</summary>
    public void Set<T>(T instance) where T : class => slots[typeof(T)] = instance;

    /// <summary>Empties the slot of <typeparamref name="T"/> if <paramref name="instance"/> is what it holds; a later
    /// copy going away leaves the surviving one in place.</summary>
    public void Clear<T>(T instance) where T : class
    {
        if (slots.TryGetValue(typeof(T), out var value) && ReferenceEquals(value, instance))
        {
            slots.Remove(typeof(T));
        }
    }

    internal void ClearAll() => slots.Clear();
}
