using System.Globalization;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.StateManagement;

/// <summary>
/// Switches its owner between named states. The owner (a <see cref="StateManagerDelegate"/> on the same node)
/// names them; each name's <see cref="IState"/> sits on the child of that name under "States". Leaving a state
/// tells it which one comes next, and entering one tells it which one came before.
/// </summary>
public sealed class StateManager : Behaviour
{
    private const string StatesNodeName = "States";

    /// <summary>The game has no authoring mode: states always hear that it is running.</summary>
    private const bool IsPlaying = true;

    public string uid = "";

    /// <summary>None until the first <see cref="SetState(int)"/>.</summary>
    [RuntimeState]
    public IState? currentState;

    /// <summary>Where <see cref="ToggleStates"/> starts from; nothing moves it.</summary>
    public int currentStateIndex;

    [RuntimeState]
    public StateManagerDelegate? target;

    /// <summary>One entry per state name, none where the name has no state node.</summary>
    [RuntimeState]
    public IState?[] IStates = [];

    private string[] stateNames = [];
    private bool initialised;

    public string[] StateNames
    {
        get
        {
            _ = Ready;
            return stateNames;
        }
    }

    public StateManagerDelegate? Target
    {
        get
        {
            _ = Ready;
            return target;
        }
    }

    /// <summary>Set up on first use; true from then on.</summary>
    public bool Ready
    {
        get
        {
            if (!initialised)
            {
                Init();
            }

            return true;
        }
    }

    /// <summary>The authored id, or the node's name followed by this component's instance id.</summary>
    public string UID
    {
        get
        {
            if (string.IsNullOrEmpty(uid))
            {
                uid = Node.Name + InstanceId.ToString(CultureInfo.InvariantCulture);
            }

            return uid;
        }
    }

    /// <summary>Finds the owner and the state of each of its names, and tells every state it has been set up.</summary>
    public void Init()
    {
        initialised = true;
        target = GetComponent<StateManagerDelegate>();
        if (target is null)
        {
            Stub.LogError("{0}: no owner names the states", Node.Name);
        }

        stateNames = target?.GetStates() ?? [];
        var statesNode = Node.FindChild(StatesNodeName);
        IStates = new IState?[stateNames.Length];
        for (int i = 0; i < stateNames.Length; i++)
        {
            IStates[i] = statesNode?.FindChild(stateNames[i])?.GetComponent<IState>();
        }

        var parent = target as IObject;
        foreach (var state in IStates)
        {
            state?.OnInit(parent, IsPlaying);
        }
    }

    /// <summary>An unknown name leaves no state current.</summary>
    public void SetState(string name) => SetState(Array.IndexOf(StateNames, name));

    /// <summary>Leaves the current state and enters the one at <paramref name="index"/> (none outside the list);
    /// the current state's own index changes nothing.</summary>
    public void SetState(int index)
    {
        var next = GetState(index);
        if (next == currentState)
        {
            return;
        }

        currentState?.OnExit(next, IsPlaying);
        next?.OnEnter(currentState, IsPlaying);
        currentState = next;
    }

    public IState? GetState(int index)
    {
        _ = Ready;
        return index >= 0 && index < IStates.Length ? IStates[index] : null;
    }

    /// <summary>Sets the entry after the one equal to <see cref="currentStateIndex"/> (wrapping round), or the first
    /// when none is; returns it, or −1 for an empty list.</summary>
    public int ToggleStates(int[] toggleStates)
    {
        if (toggleStates.Length == 0)
        {
            return -1;
        }

        int at = Array.IndexOf(toggleStates, currentStateIndex);
        int next = at < 0 ? toggleStates[0] : toggleStates[(at + 1) % toggleStates.Length];
        SetState(next);
        return next;
    }
}
