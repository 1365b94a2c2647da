/*
 * Checks how a state manager finds its states, switches between them and works out toggles. The
 * constructor builds a node that carries the owner and the manager, with three recording states
 * below it, and adds this tree to the host last. Each recorder writes its init, enter and exit
 * calls into one shared list, so the tests can compare the order of calls across states.
 */
using Core.Enitites;
using Core.StateManagement;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.States;

/// <summary>An owner naming "Stand", "Sit", "Lie" and "Fly"; "Fly" has no state node under "States".</summary>
public sealed class StateManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];
    private readonly StateManager manager;

    public StateManagerTests()
    {
        var owner = new Node(host.World, "Hero");
        owner.AddComponent(new Owner());
        manager = owner.AddComponent<StateManager>();
        var states = new Node(host.World, "States");
        states.SetParent(owner, keepWorld: false);
        foreach (var name in new[] { "Stand", "Sit", "Lie" })
        {
            // The recorder is put on the node before the tree joins the host, so the manager finds
            // a state already there when it initialises.
            var node = new Node(host.World, name);
            node.AddComponent(new Recorder(name, heard));
            node.SetParent(states, keepWorld: false);
        }

        host.CreateFixture().AddRoot(owner);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Switching_states_exits_the_old_one_before_entering_the_new_one()
    {
        manager.SetState("Sit");
        manager.SetState("Sit");
        manager.SetState(2);

        // The repeated "Sit" leaves no trace: setting the state that is already current neither
        // exits nor enters it. Index 2 means "Lie", as the indices follow the owner's list of
        // names.
        Assert.Equal(["init Stand", "init Sit", "init Lie", "enter Sit from none", "exit Sit to Lie", "enter Lie from Sit"], heard);
        Assert.Same(manager.GetState(2), manager.currentState);
    }

    [Theory]
    [InlineData("Fly")] // named by the owner, but no node carries it
    [InlineData("Swim")] // not a state at all
    public void Setting_a_state_that_is_missing_exits_the_current_one_and_leaves_none(string name)
    {
        manager.SetState("Stand");
        manager.SetState(name);

        // The missing state counts as no next state, so the exit hears null, which the recorder
        // writes as "none".
        Assert.Equal("exit Stand to none", heard[^1]);
        Assert.Null(manager.currentState);
    }

    [Fact]
    public void Toggling_goes_to_the_entry_after_the_start_index_and_the_uid_defaults_to_the_node()
    {
        // No start index is passed and 0 is used: in [0, 2, 1] the entry after 0 is 2.
        Assert.Equal(2, manager.ToggleStates([0, 2, 1]));
        Assert.Equal(1, manager.ToggleStates([1, 3])); // the start index is not listed: the first entry
        Assert.Equal("Hero" + manager.InstanceId, manager.UID);
        // "Fly" keeps its place among the names although it has no node, so a missing node does
        // not shift the other indices.
        Assert.Equal(["Stand", "Sit", "Lie", "Fly"], manager.StateNames);
    }

    private sealed class Owner : Behaviour, StateManagerDelegate
    {
        public string[] GetStates() => ["Stand", "Sit", "Lie", "Fly"];

        public IState AddStateComponent(Node stateNode) => (IState)stateNode.AddComponent(new IState());
    }

    private sealed class Recorder(string name, List<string> heard) : IState
    {
        public override void OnInit(IObject? parent, bool isPlaying) => heard.Add($"init {name}");

        public override void OnEnter(IState? prevState, bool isPlaying) => heard.Add($"enter {name} from {NameOf(prevState)}");

        public override void OnExit(IState? nextState, bool isPlaying) => heard.Add($"exit {name} to {NameOf(nextState)}");

        public override string ToString() => name;

        /// <summary>
        /// The first enter has no previous state and an exit to a missing state has no next one, so
        /// null needs a printable form.
        /// </summary>
        private static string NameOf(IState? state) => state?.ToString() ?? "none";
    }
}
