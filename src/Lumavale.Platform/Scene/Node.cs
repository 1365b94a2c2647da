/*
 * Holds one tree node and keeps its links, its cached world transform and the liveness of its
 * behaviours in step. Changes to the tree or the active flag read IsLive first, make the change,
 * then report to World.Lifecycle, which runs the callbacks. Transform setters mark the whole
 * subtree dirty, and world values are rebuilt from the parent chain when next read. A node's scene
 * is looked up on its root, so moving a subtree needs no scene update on the nodes below.
 */
using System.Numerics;

namespace Lumavale.Platform.Scene;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, parent and children, a transform and components.
/// Rotation is about the z axis in degrees; z orders drawing (smaller z is nearer the viewer) and adds up along the parent chain.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    /// <summary>
    /// Guards worldMatrix and worldZ together. A clean node has clean ancestors: refreshing brings
    /// the parents up to date first, and dirtying reaches all descendants.
    /// </summary>
    private bool worldDirty = true;
    private bool activeSelf = true;
    /// <summary>
    /// The Scene property takes this from the root, so on a node with a parent this field does not
    /// decide the scene.
    /// </summary>
    private Scene? rootScene;

    public Node(World world, string name = "Node")
    {
        World = world;
        Name = name;
        InstanceId = world.NextInstanceId();
    }

    public World World { get; }

    public int InstanceId { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>The scene this node's root belongs to, or none while the tree is detached.</summary>
    public Scene? Scene => Root.rootScene;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>In a loaded scene, active in the hierarchy and not destroyed: its behaviours run.</summary>
    public bool IsLive => !IsDestroyed && Scene is not null && ActiveInHierarchy;

    internal Scene? RootScene
    {
        get => rootScene;
        set => rootScene = value;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        // Read before the flag changes, because LiveChanged needs the earlier state. Under an
        // inactive parent both states are false and no callback runs.
        bool wasLive = IsLive;
        activeSelf = active;
        World.Lifecycle.LiveChanged(this, wasLive);
    }

    // ---- hierarchy ----

    /// <summary>Moves the node under <paramref name="parent"/> (none: a root of the same scene), keeping its world placement if asked.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        // A root given no parent also returns here, as null equals null.
        if (parent == Parent)
        {
            return;
        }

        // A cycle would make the upward loops in Root and IsDescendantOf endless.
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'");
        }

        // World placement, liveness and scene depend on the old parent chain, so they are captured
        // before DetachFromParent breaks it.
        Vector3 worldPos = WorldPosition;
        float worldRot = WorldRotation;
        Vector3 scale = LossyScale;
        bool wasLive = IsLive;
        var scene = Scene;

        DetachFromParent();
        if (parent is null)
        {
            // A tree that was in no scene has none to join and becomes a detached root.
            scene?.AddRootInternal(this);
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }

        if (keepWorld)
        {
            SetWorldPlacement(worldPos, worldRot, scale);
        }
        else
        {
            // The local values stay, but the cached world values were built from the old parent.
            MarkWorldDirty();
        }

        // Reported last, so callbacks see the new parent and placement. Moving a live node under
        // an inactive or detached parent disables its subtree.
        World.Lifecycle.LiveChanged(this, wasLive);
    }

    internal void SetParentToScene(Scene scene)
    {
        if (Parent is not null || rootScene is not null)
        {
            throw new InvalidOperationException($"'{Name}' is already in a tree: use SetParent");
        }

        // False here, since a tree with no scene is not live; an active node therefore comes alive
        // in the LiveChanged call below.
        bool wasLive = IsLive;
        scene.AddRootInternal(this);
        World.Lifecycle.LiveChanged(this, wasLive);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            rootScene?.RemoveRootInternal(this);
        }
    }

    public bool IsDescendantOf(Node ancestor)
    {
        // Starts at the parent, so a node is not its own descendant; SetParent tests that case
        // separately.
        for (var n = Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Found by a linear search in the parent's list or among the scene's roots; a detached root
    /// gives 0.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? rootScene?.IndexOfRoot(this) ?? 0;

    /// <summary>A direct child by name, or none.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first node of this name anywhere below this one (depth first, inactive ones too), or none.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            // A child's whole subtree is searched before the next sibling, so a match deep under
            // the first child wins over a second child of that name.
            if (c.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by a relative path of child names separated by '/', or none.</summary>
    public Node? Find(string path)
    {
        var node = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this node. A
        // ".." part climbs, so the result can lie outside this subtree; climbing past the root
        // gives none.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = part == ".." ? node.Parent : node.FindChild(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The names from the root down to this node, joined with <paramref name="separator"/>.</summary>
    public string GetPath(string separator = "/")
    {
        if (Parent is null)
        {
            return Name;
        }

        return Parent.GetPath(separator) + separator + Name;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed node '{Name}'");
        }

        // Attach comes first because Awake may use the node. ComponentAdded can run Awake and
        // OnEnable before this method returns, so anything they read must be set on the component
        // beforehand.
        component.Attach(this);
        components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // Destroyed components are skipped because they stay listed while their OnDestroy
            // runs, and remain on a destroyed node.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The "!" only quiets the compiler: component is null when this returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into
        // one list. Callers that reuse a list must empty it themselves.
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this node or, going up, on its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            // An inactive node is passed over but the climb goes on, since an ancestor above it
            // can still be active.
            if (includeInactive || n.ActiveInHierarchy)
            {
                var t = n.GetComponent<T>();
                if (t is not null)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>The first T on this node or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the search for the whole branch, as nothing beneath an inactive node is active.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var t = GetComponent<T>();
        if (t is not null)
        {
            return t;
        }

        foreach (var c in children)
        {
            t = c.GetComponentInChildren<T>(includeInactive);
            if (t is not null)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var c in children)
        {
            c.GetComponentsInChildren(results, includeInactive);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // There is no test for an equal value, so components get OnTransformChanged on each
            // assignment.
            localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Sets position, rotation and scale together, marking the subtree dirty once (animation poses
    /// every bone each frame; three setters would walk each bone's subtree three times).</summary>
    public void SetLocalTransform(Vector3 position, float rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkWorldDirty();
    }

    /// <summary>The 2D part of local-to-world.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            RefreshWorld();
            return worldMatrix;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            RefreshWorld();
            return new Vector3(worldMatrix.Translation, worldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Undoes the parent's matrix for x and y and subtracts its z. With the parent at (10,
            // 0, 5), scale 2 and no rotation, a world value of (14, 0, 6) gives local (2, 0, 1).
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local, value.Z - Parent.WorldPosition.Z);
        }
    }

    public float WorldRotation
    {
        // Angles add up along the chain and are not wrapped: 270 under a parent at 180 reads as
        // 450.
        get => Parent is null ? localRotation : Parent.WorldRotation + localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.WorldRotation;
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    private void SetWorldPlacement(Vector3 position, float rotation, Vector3 scale)
    {
        // Divides the parent's scale out: world scale 3 under a parent scale of 2 gives 1.5. A
        // parent scale of 0 cannot be divided out, so that axis takes the world value as its local
        // one.
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(
            parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
            parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        localRotation = Parent is null ? rotation : rotation - Parent.WorldRotation;
        // Scale and rotation went straight to their fields; this setter then marks the subtree
        // dirty once for all three. It reads the parent's matrix, not this node's, so the stale
        // cache here does not matter.
        WorldPosition = position;
    }

    private void RefreshWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        // Matrix3x2 treats points as row vectors, so the leftmost step applies first: scale,
        // rotation, translation, then the parent. Translating earlier would scale and rotate the
        // offset too.
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
            * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
        }
        else
        {
            // Reading the parent's properties refreshes it first, and so on up to the nearest
            // clean ancestor. Z is added, not transformed, so a parent's scale does not change it.
            worldMatrix = local * Parent.WorldMatrix;
            worldZ = Parent.WorldPosition.Z + localPosition.Z;
        }

        worldDirty = false;
    }

    /// <summary>
    /// Has no early exit for a node that is already dirty, because the components below must still
    /// be told of this change. They are told whether active or not, so OnTransformChanged can
    /// arrive before Awake.
    /// </summary>
    private void MarkWorldDirty()
    {
        // Set before the callbacks, so a component that reads its own node's world values in
        // OnTransformChanged gets the new ones.
        worldDirty = true;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].RunTransformChanged();
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirty();
        }
    }

    public override string ToString() => Name;
}
