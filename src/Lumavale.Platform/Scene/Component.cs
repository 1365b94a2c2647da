namespace Lumavale.Platform.Scene;

/// <summary>
/// Something attached to a node. Plain components hold data; <see cref="Behaviour"/> adds the lifecycle.
/// </summary>
public abstract class Component
{
    private Node? node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    /// <summary>The world the node lives in.</summary>
    public World World => Node.World;

    /// <summary>Unique for the whole run of a world.</summary>
    public int InstanceId { get; private set; }

    /// <summary>True once the component or its node has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal void Attach(Node owner)
    {
        node = owner;
        InstanceId = owner.World.NextInstanceId();
    }

    /// <summary>The node's own components, in the order they were added.</summary>
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Called when the node's world transform (or an ancestor's) changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Creation step: runs once, when the node is first live (in a scene and active).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Last step before the component is gone.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void RunTransformChanged() => OnTransformChanged();

    internal void RunAwake() => Awake();

    internal void RunOnDestroy() => OnDestroy();

    public override string ToString() => node is null ? GetType().Name : $"{node.Name} ({GetType().Name})";
}
