/*
 * Pins down the order in which a World calls its behaviours: waking, starting, updating,
 * disabling, destroying and pausing. Recorder components write each call into a list, and the
 * tests compare that list with the exact sequence expected. Adding roots to a scene wakes the
 * nodes at once, while Start and the updates come only from World.Step. Most tests clear the list
 * after the set-up so that only the calls of interest are compared.
 */
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Scene;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Recorders that are given the same list show their calls interleaved; one left with its
        /// own default list stays out of the comparison.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        public Action<Recorder>? OnUpdate { get; set; }

        private string Me => Node.Name;

        protected override void Awake() => Calls.Add($"{Me}.Awake");

        protected override void OnEnable() => Calls.Add($"{Me}.OnEnable");

        protected override void Start() => Calls.Add($"{Me}.Start");

        /// <summary>
        /// The entry is written before the hook runs, so calls that the hook sets off appear after
        /// this node's own Update.
        /// </summary>
        protected override void Update()
        {
            Calls.Add($"{Me}.Update");
            OnUpdate?.Invoke(this);
        }

        protected override void LateUpdate() => Calls.Add($"{Me}.LateUpdate");

        protected override void OnDisable() => Calls.Add($"{Me}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Me}.OnDestroy");

        protected override void OnApplicationPause(bool paused) => Calls.Add($"{Me}.Pause({paused})");
    }

    /// <summary>
    /// The tree is returned outside any scene, so nothing has woken yet and a test can still change
    /// it, for example by making the child inactive.
    /// </summary>
    private static (World World, Node Parent, Node Child, List<string> Calls) BuildTree()
    {
        var world = new World(seed: 1);
        var calls = new List<string>();
        var parent = new Node(world, "P");
        var child = new Node(world, "C");
        child.SetParent(parent);
        parent.AddComponent<Recorder>().Calls = calls;
        child.AddComponent<Recorder>().Calls = calls;
        return (world, parent, child, calls);
    }

    [Fact]
    public void A_tree_wakes_parents_first_and_starts_before_its_first_update()
    {
        var (world, parent, _, calls) = BuildTree();
        Assert.Empty(calls);

        world.CreateScene("s").AddRoot(parent);
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"], calls);

        calls.Clear();
        // Each pass covers the whole tree before the next begins: both Starts, then both Updates,
        // then both LateUpdates.
        world.Step(Frame);
        Assert.Equal(["P.Start", "C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], calls);

        calls.Clear();
        world.Step(Frame);
        Assert.Equal(["P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], calls);
    }

    [Fact]
    public void Components_of_all_roots_are_built_before_any_wakes()
    {
        var world = new World();
        var a = new Node(world, "A");
        var b = new Node(world, "B");
        Node? seen = null;
        // A wakes before B, and its Awake looks B up by name. The lookup finds it only if every
        // root has joined the world before the first one wakes.
        a.AddComponent(new Finder(() => seen = world.FindNode("B")));

        world.CreateScene("s").AddRoots([a, b]);

        Assert.Same(b, seen);
    }

    private sealed class Finder(Action onAwake) : Behaviour
    {
        protected override void Awake() => onAwake();
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_does_not_wake_again()
    {
        var (world, parent, _, calls) = BuildTree();
        world.CreateScene("s").AddRoot(parent);
        world.Step(Frame);
        calls.Clear();

        parent.SetActive(false);
        // The step adds no entries, because behaviours under an inactive parent get no updates.
        world.Step(Frame);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], calls);

        calls.Clear();
        parent.SetActive(true);
        // Awake and Start are missing from the expected list: they ran once before, and only
        // OnEnable is repeated.
        world.Step(Frame);
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], calls);
    }

    [Fact]
    public void An_inactive_child_stays_asleep_until_activated()
    {
        var (world, parent, child, calls) = BuildTree();
        child.SetActive(false);
        world.CreateScene("s").AddRoot(parent);
        Assert.Equal(["P.Awake", "P.OnEnable"], calls);

        calls.Clear();
        // No step is needed: activating a child under a live parent wakes it within the call.
        child.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_or_the_delay()
    {
        var (world, parent, child, calls) = BuildTree();
        world.CreateScene("s").AddRoot(parent);
        world.Step(Frame);
        calls.Clear();

        // Destroy only marks the node. It still gets its Update and LateUpdate in the next step,
        // and is disabled, destroyed and taken off its parent after them.
        world.Destroy(child);
        Assert.False(child.IsDestroyed);
        world.Step(Frame);
        Assert.Equal(["P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "C.OnDisable", "C.OnDestroy"], calls);
        Assert.True(child.IsDestroyed);
        Assert.Empty(parent.Children);

        calls.Clear();
        world.Destroy(parent, delay: 0.5f);
        // Half a second at 60 frames a second is 30 frames, so the parent is still there after 29
        // steps and gone after one more.
        for (int i = 0; i < 29; i++)
        {
            world.Step(Frame);
        }

        Assert.False(parent.IsDestroyed);
        world.Step(Frame);
        Assert.True(parent.IsDestroyed);
        // Thirty frames of updates are in the list too; dropping every entry that ends in Update,
        // which covers LateUpdate, leaves the two that matter.
        Assert.Equal(["P.OnDisable", "P.OnDestroy"], calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_behaviour_enabled_during_update_starts_next_frame_before_its_first_update()
    {
        var world = new World();
        var calls = new List<string>();
        var spawner = new Node(world, "S");
        spawner.AddComponent<Recorder>().OnUpdate = r =>
        {
            // The hook runs on every update, so the frame check keeps it from making a second node
            // in the second step.
            if (world.Time.FrameCount == 1)
            {
                var late = new Node(world, "L");
                late.AddComponent<Recorder>().Calls = calls;
                late.SetParent(r.Node);
            }
        };
        world.CreateScene("s").AddRoot(spawner);

        world.Step(Frame);
        // Joining a live parent wakes the new node in the middle of the Update pass, but its Start
        // and updates wait for the next step.
        Assert.Equal(["L.Awake", "L.OnEnable"], calls);
        calls.Clear();
        world.Step(Frame);
        Assert.Equal(["L.Start", "L.Update", "L.LateUpdate"], calls);
    }

    [Fact]
    public void Disabling_a_behaviour_mid_pass_skips_it_and_keeps_the_others_in_order()
    {
        var world = new World();
        var calls = new List<string>();
        var nodes = Enumerable.Range(0, 4).Select(i => new Node(world, $"N{i}")).ToArray();
        var recorders = nodes.Select(n => n.AddComponent<Recorder>()).ToArray();
        foreach (var r in recorders)
        {
            r.Calls = calls;
        }

        // The hook first runs in the step whose entries are cleared and switches N2 off there. The
        // comparison is of the following step, where N2 gets neither pass and the other three keep
        // their order.
        recorders[0].OnUpdate = _ => recorders[2].Enabled = false;
        world.CreateScene("s").AddRoots(nodes);
        world.Step(Frame);
        calls.Clear();

        world.Step(Frame);
        Assert.Equal(["N0.Update", "N1.Update", "N3.Update", "N0.LateUpdate", "N1.LateUpdate", "N3.LateUpdate"], calls);
    }

    [Fact]
    public void Pausing_tells_every_live_behaviour_once()
    {
        var (world, parent, _, calls) = BuildTree();
        world.CreateScene("s").AddRoot(parent);
        calls.Clear();

        world.SetPaused(true);
        // Repeating the current state tells nobody, so four entries come from three calls.
        world.SetPaused(true);
        world.SetPaused(false);

        Assert.Equal(["P.Pause(True)", "C.Pause(True)", "P.Pause(False)", "C.Pause(False)"], calls);
    }

    [Fact]
    public void Instance_ids_are_unique_and_increasing()
    {
        var world = new World();
        // Each node's id is followed by that of its component, in the order of creation, so a
        // sorted copy must equal the list itself.
        var ids = Enumerable.Range(0, 50).Select(_ => new Node(world).AddComponent<Recorder>()).SelectMany(r => new[] { r.Node.InstanceId, r.InstanceId }).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(ids.Order(), ids);
    }

    [Fact]
    public void Tearing_down_the_world_destroys_everything_and_empties_its_singletons()
    {
        var (world, parent, _, calls) = BuildTree();
        world.CreateScene("s").AddRoot(parent);
        var recorder = parent.GetComponent<Recorder>()!;
        // Registers a live component, so the null after Dispose shows that the entry was removed
        // with its owner.
        world.Singletons.Set(recorder);

        world.Dispose();

        Assert.Null(world.Singletons.Get<Recorder>());
        Assert.Contains("C.OnDestroy", calls);
        Assert.Null(World.Current);
    }
}
