/*
 * Turns changes in a node's liveness into behaviour callbacks and runs the frame passes over the
 * behaviours that are on. LiveChanged, ComponentAdded and RefreshEnabled lead to Enable and
 * Disable, which maintain the lists that RunStarts, RunUpdates and RunLateUpdates walk. Destroy
 * queues nodes and components for RunDestroys, while DestroyNow ends a node at once. Callbacks may
 * re-enter this code, so flags such as Awoken and IsLiveEnabled are set before the callback they
 * guard.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumavale.Platform.Scene;

/// <summary>
/// Runs the behaviour lifecycle of one world: creation and enable as nodes come alive, the start,
/// update and late-update passes, disable and destruction. The per-frame passes allocate nothing.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly World world;
    private readonly List<Behaviour> pendingStart = [];
    /// <summary>
    /// Runs parallel to lateUpdating: one index, held in UpdateSlot, serves both. A null entry is
    /// either a pass the behaviour does not override or a hole left by Disable.
    /// </summary>
    private readonly List<Behaviour?> updating = [];
    private readonly List<Behaviour?> lateUpdating = [];
    private readonly List<Node> pendingActivation = [];
    private readonly List<Node> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly List<(Node Node, float At)> delayedDestroy = [];
    private int deferDepth;
    private bool updatingHoles;

    public Lifecycle(World world) => this.world = world;

    public int UpdatingCount => updating.Count;

    // ---- coming alive and going away ----

    public void Defer() => deferDepth++;

    public void Flush()
    {
        // Nested pairs count as one: with two Defer calls open, the first Flush goes from 2 to 1
        // and returns, and the second reaches 0 and activates.
        if (--deferDepth > 0)
        {
            return;
        }

        // Count is read afresh because a Defer and Flush pair inside a callback can extend or
        // clear this list. Meeting a node twice repeats no callback, as Awoken and IsLiveEnabled
        // stop it.
        for (int i = 0; i < pendingActivation.Count; i++)
        {
            Activate(pendingActivation[i]);
        }

        pendingActivation.Clear();
    }

    /// <summary>
    /// Callers read IsLive before their change and pass it in afterwards. Comparing the two states
    /// means a move between two live parents causes no disable and enable.
    /// </summary>
    public void LiveChanged(Node node, bool wasLive)
    {
        bool live = node.IsLive;
        if (live == wasLive)
        {
            return;
        }

        if (live)
        {
            if (deferDepth > 0)
            {
                pendingActivation.Add(node);
            }
            else
            {
                Activate(node);
            }
        }
        else
        {
            Deactivate(node);
        }
    }

    public void ComponentAdded(Component component)
    {
        // A component on a node that is not live yet is left for Activate to pick up.
        if (component.Node.IsLive && deferDepth == 0)
        {
            AwakeAndEnable(component);
        }
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        if (!behaviour.Node.IsLive || !behaviour.Awoken)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Enable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    private void Activate(Node node)
    {
        if (!node.IsLive)
        {
            return;
        }

        // Components added by a creation step are handled by ComponentAdded; walk a fixed count.
        int count = node.Components.Count;
        for (int i = 0; i < count && i < node.Components.Count; i++)
        {
            if (!node.IsLive)
            {
                return;
            }

            AwakeAndEnable(node.Components[i]);
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            Activate(node.Children[i]);
        }
    }

    private void AwakeAndEnable(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Awoken)
        {
            // Set first, so neither a re-entrant activation nor a throwing Awake leads to a second
            // run.
            component.Awoken = true;
            world.MakeCurrent();
            try
            {
                component.RunAwake();
            }
            catch (Exception e) when (Faults.Containable(e))
            {
                Faults.SwitchOff(component, "Awake", e);
            }
        }

        // Read after Awake, which may have changed either; a behaviour switched off for a fault
        // stops here.
        if (component is Behaviour b && b.Enabled && b.Node.IsLive)
        {
            Enable(b);
        }
    }

    /// <summary>Disables what was live under <paramref name="node"/>, which itself was live a moment ago.</summary>
    private void Deactivate(Node node)
    {
        // Indexed: clips switch nodes off every loop, and an interface foreach would allocate each time.
        for (int i = 0; i < node.Components.Count; i++)
        {
            // Sequences are stopped even for a disabled behaviour, where Disable itself would
            // return early.
            if (node.Components[i] is Behaviour b)
            {
                world.Sequences.StopAll(b);
                Disable(b);
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].ActiveSelf)
            {
                Deactivate(node.Children[i]);
            }
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.IsLiveEnabled)
        {
            return;
        }

        // Flag and slot are in place before OnEnable runs, so a Disable reached from inside that
        // callback finds a slot to clear.
        b.IsLiveEnabled = true;
        var (update, late) = Overrides.GetOrAdd(b.GetType(), FindOverrides);
        // Both lists grow together to keep their indexes equal. A behaviour with just LateUpdate
        // at slot 3 gives updating[3] = null and lateUpdating[3] = b; one with neither takes no
        // slot.
        if (update || late)
        {
            b.UpdateSlot = updating.Count;
            updating.Add(update ? b : null);
            lateUpdating.Add(late ? b : null);
        }

        if (!b.Started)
        {
            // Switching off and on again before the first start queues a behaviour twice; the
            // Started check in RunStarts ignores the second entry.
            pendingStart.Add(b);
        }

        try
        {
            b.RunOnEnable();
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff(b, "OnEnable", e);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsLiveEnabled)
        {
            return;
        }

        b.IsLiveEnabled = false;
        // The slot is blanked, not removed: removal would shift later entries under a running pass
        // and falsify their UpdateSlot. CompactUpdating closes the gap.
        if (b.UpdateSlot >= 0)
        {
            updating[b.UpdateSlot] = null;
            lateUpdating[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            updatingHoles = true;
        }

        try
        {
            b.RunOnDisable();
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff(b, "OnDisable", e);
        }
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // GetMethod finds the most derived parameterless method, so a declaring type other than
        // Behaviour means a subclass supplies its own.
        bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overridden("Update"), Overridden("LateUpdate"));
    }

    // ---- the frame passes ----

    public void RunStarts()
    {
        // Count is read on each turn, so a behaviour enabled by another's Start gets its own in
        // this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsLiveEnabled && !b.Started)
            {
                b.Started = true;
                try
                {
                    b.RunStart();
                }
                catch (Exception e) when (Faults.Containable(e))
                {
                    Faults.SwitchOff(b, "Start", e);
                }
            }
        }

        // Behaviours disabled before they could start stay queued.
        pendingStart.RemoveAll(b => b.Started || b.IsDestroyed);
    }

    public void RunUpdates()
    {
        // Behaviours enabled during the pass are appended past this count and wait for the next
        // one. The list does not shrink meanwhile, since Disable just writes null.
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updating[i];
            // Something enabled after RunStarts must not update before its Start has run.
            if (b is not null && b.Started && b.IsLiveEnabled)
            {
                try
                {
                    b.RunUpdate();
                }
                catch (Exception e) when (Faults.Containable(e))
                {
                    Faults.SwitchOff(b, "Update", e);
                }
            }
        }
    }

    public void RunLateUpdates()
    {
        int count = lateUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdating[i];
            if (b is not null && b.Started && b.IsLiveEnabled)
            {
                try
                {
                    b.RunLateUpdate();
                }
                catch (Exception e) when (Faults.Containable(e))
                {
                    Faults.SwitchOff(b, "LateUpdate", e);
                }
            }
        }

        CompactUpdating();
    }

    private void CompactUpdating()
    {
        if (!updatingHoles)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < updating.Count; read++)
        {
            var u = updating[read];
            var l = lateUpdating[read];
            // With slots [A, hole, C], C moves from 2 to 1 and its UpdateSlot follows. An entry
            // that is null in both lists is a hole and is dropped.
            var owner = u ?? l;
            if (owner is null)
            {
                continue;
            }

            owner.UpdateSlot = write;
            updating[write] = u;
            lateUpdating[write] = l;
            write++;
        }

        updating.RemoveRange(write, updating.Count - write);
        lateUpdating.RemoveRange(write, lateUpdating.Count - write);
        updatingHoles = false;
    }

    public void Pause(bool paused)
    {
        // Gathered first, so that callbacks can change nodes and scenes without disturbing the
        // walk.
        var live = new List<Behaviour>();
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(live);
            }
        }

        foreach (var b in live)
        {
            if (b.IsLiveEnabled)
            {
                try
                {
                    b.RunOnApplicationPause(paused);
                }
                catch (Exception e) when (Faults.Containable(e))
                {
                    Faults.SwitchOff(b, "OnApplicationPause", e);
                }
            }
        }
    }

    // ---- destruction ----

    public void Destroy(Node node, float delay)
    {
        if (node.IsDestroyed || node.PendingDestroy)
        {
            return;
        }

        if (delay > 0)
        {
            // Measured on the scaled clock: at time 10 a delay of 2.5 falls due at 12.5, and a
            // time scale of 0 holds it back. PendingDestroy stays false, so an immediate Destroy
            // can still overtake it.
            delayedDestroy.Add((node, world.Time.Time + delay));
            return;
        }

        node.PendingDestroy = true;
        pendingDestroy.Add(node);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            pendingComponentDestroy.Add(component);
        }
    }

    public void RunDestroys()
    {
        float now = world.Time.Time;
        // Backwards, because RemoveAt shifts later entries. Due nodes join pendingDestroy and go
        // in this same call.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].At <= now)
            {
                Destroy(delayedDestroy[i].Node, 0);
                delayedDestroy.RemoveAt(i);
            }
        }

        // Components queued by a callback during this loop are reached too; those queued later,
        // while nodes are being destroyed, wait for the next call.
        for (int i = 0; i < pendingComponentDestroy.Count; i++)
        {
            DestroyNow(pendingComponentDestroy[i]);
        }

        pendingComponentDestroy.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
    }

    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        // OnDisable runs through the subtree while it is still attached, and before OnDestroy runs
        // on its components.
        if (node.IsLive)
        {
            Deactivate(node);
        }

        node.DetachFromParent();
        MarkDestroyed(node);
    }

    private void MarkDestroyed(Node node)
    {
        // Set before the callbacks: AddComponent then refuses this node, so its component list
        // does not grow during the walk.
        node.IsDestroyed = true;
        foreach (var component in node.Components)
        {
            EndComponent(component);
        }

        foreach (var child in node.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour b)
        {
            world.Sequences.StopAll(b);
            Disable(b);
        }

        // Removal comes last, so the component is still listed on its node while OnDestroy runs.
        EndComponent(component);
        component.Node.RemoveComponentInternal(component);
    }

    private void EndComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        if (component is Behaviour b)
        {
            // For a tree that was not live, Deactivate did not run, so this is the call that stops
            // its sequences.
            world.Sequences.StopAll(b);
        }

        if (component.Awoken)
        {
            try
            {
                component.RunOnDestroy();
            }
            catch (Exception e) when (Faults.Containable(e))
            {
                Faults.SwitchOff(component, "OnDestroy", e);
            }
        }
    }
}
