using System.Collections;
using Lumavale.Platform.Sequences;

namespace Lumavale.Platform.Scene;

/// <summary>
/// A component with an enabled flag and the lifecycle. The execution order never varies:
/// <list type="number">
/// <item>Awake: once, when the node is first live; a tree runs it parents before children, each node's components in order.</item>
/// <item>OnEnable: right after Awake, and again each time the behaviour becomes enabled on a live node.</item>
/// <item>Start: once, at the beginning of the first frame pass after it was enabled, before its first Update.</item>
/// <item>Update: each frame, in the order the behaviours were enabled.</item>
/// <item>Timed sequences resume after every Update of the frame.</item>
/// <item>LateUpdate: each frame, after the sequences.</item>
/// <item>OnDisable: when disabled, when its node goes inactive (which also stops its sequences) and before destruction.</item>
/// <item>OnDestroy: when the node or the behaviour is destroyed, at the end of the frame.</item>
/// <item>OnApplicationPause: when the host pauses or resumes the app.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Started { get; set; }

    internal bool IsLiveEnabled { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    /// <summary>Whether the behaviour takes part in the frame; a disabled one keeps its sequences.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and on a live node.</summary>
    public bool IsActiveAndEnabled => IsLiveEnabled;

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, and then once per frame until it ends.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>Runs <paramref name="routine"/> in <paramref name="kept"/>'s place when that sequence of this behaviour is
    /// idle, else in a new one. For a sequence the behaviour keeps to itself: whoever waits on it would now wait on
    /// the new routine.</summary>
    public Sequence StartSequence(IEnumerator routine, Sequence? kept) =>
        kept is { IsIdle: true } && kept.Owner == this ? World.Sequences.Restart(kept, routine) : StartSequence(routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);
}
