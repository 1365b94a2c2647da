using Lumavale.Platform.Scene;

namespace Library.Extensions;

/// <summary>Node helpers objects use to build their child nodes (audio, touch and interactee colliders).</summary>
public static class TransformExtension
{
    /// <summary>
    /// The T on the child <paramref name="childName"/> directly under <paramref name="parent"/>, making the child
    /// (at local position zero) and the component (of <paramref name="defType"/> when given) if missing.
    /// </summary>
    /// <returns>True when the component is new, so the caller has to set it up.</returns>
    public static bool FetchComponentInChild<T>(this Node parent, string childName, out T component, Type? defType = null) where T : Component
    {
        var child = parent.FindChild(childName);
        if (child is null)
        {
            child = new Node(parent.World, childName);
            child.SetParent(parent, keepWorld: false);
        }

        var existing = child.GetComponent<T>();
        if (existing is not null)
        {
            component = existing;
            return false;
        }

        component = (T)child.AddComponent(Create<T>(defType ?? typeof(T)));
        return true;
    }

    /// <summary>The first T on the node or its ancestors, active or not (for tools that look at a scene that is not running).</summary>
    public static T? GetComponentInParentRecursivly<T>(this Node node) where T : class =>
        node.GetComponentInParent<T>(includeInactive: true);

    private static T Create<T>(Type type) where T : Component
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type.Name} is not a {typeof(T).Name} that can be created with no arguments", nameof(type));
        }

        return (T)Activator.CreateInstance(type)!;
    }
}
