namespace Lumavale.Platform.Animation;

/// <summary>
/// One layer of one animator at play: its current state and play time (seconds of the clip, counting on
/// across loops), its weight, and per state the clip bound to the animator's nodes and the behaviours.
/// </summary>
internal sealed class AnimatorLayer
{
    private readonly Animator animator;
    private readonly int index;
    private readonly ClipBinding?[] bindings;
    private readonly StateBehaviour[][] behaviours;
    private int state;
    private float time;
    private float lastFrom;
    private float lastTo;
    private bool entered;

    public AnimatorLayer(Animator animator, int index, ControllerLayer definition, Func<AnimationClip, ClipBinding> bind)
    {
        this.animator = animator;
        this.index = index;
        Definition = definition;
        Weight = definition.Weight;
        state = definition.DefaultState;
        bindings = [.. definition.States.Select(s => s.Clip is null ? null : bind(s.Clip))];
        behaviours = [.. definition.States.Select(s => s.Behaviours.Select(t => (StateBehaviour)Activator.CreateInstance(t)!).ToArray())];
    }

    public ControllerLayer Definition { get; }

    public float Weight { get; set; }

    public ControllerState State => Definition.States[state];

    public float NormalizedTime => time / State.UnitLength;

    /// <summary>
    /// Takes the first transition that holds (judged on the play time reached by the last advance, so the
    /// state it leaves has shown its final pose), then moves play time on and fires the events passed.
    /// The state's behaviours hear of the starting state on the first advance.
    /// </summary>
    public void Advance(float delta, AnimatorParameters parameters)
    {
        if (!entered)
        {
            Enter();
        }

        var transition = Transition(parameters);
        if (transition is not null)
        {
            parameters.Consume(transition.Conditions);
            Switch(transition.To, 0);
        }

        var current = State;
        lastFrom = time;
        time += delta * current.Speed;
        lastTo = time;
        bindings[state]?.FireEvents(lastFrom, lastTo, current.Loops);
    }

    public void Pose(PoseBuffer pose)
    {
        var binding = bindings[state];
        if (binding is not null && Weight > 0)
        {
            binding.Pose(pose, binding.Clip.ClipTime(time, State.Loops), Weight);
        }
    }

    /// <summary>Leaves the current state (if it was entered) and enters <paramref name="to"/> at a normalised time.</summary>
    public void Switch(int to, float normalizedTime)
    {
        if (entered)
        {
            bindings[state]?.Events.Cancel();
            foreach (var b in behaviours[state])
            {
                b.OnStateExit(animator, index);
            }
        }

        state = to;
        time = lastFrom = lastTo = normalizedTime * State.UnitLength;
        Enter();
    }

    private void Enter()
    {
        entered = true;
        foreach (var b in behaviours[state])
        {
            b.OnStateEnter(animator, index);
        }
    }

    // Transitions from any state come first, then the current state's, each in file order.
    private StateTransition? Transition(AnimatorParameters parameters)
    {
        var current = State;
        float from = lastFrom / current.UnitLength;
        float to = lastTo / current.UnitLength;
        foreach (var t in Definition.AnyStateTransitions)
        {
            if (t.To != state && Holds(t, from, to, current.Loops, parameters))
            {
                return t;
            }
        }

        foreach (var t in current.Transitions)
        {
            if (Holds(t, from, to, current.Loops, parameters))
            {
                return t;
            }
        }

        return null;
    }

    // A looping state reaches its exit time once per loop (at exit, exit + 1, ...) in the span of the
    // last advance; a state that does not loop has reached it from then on.
    private static bool Holds(StateTransition t, float from, float to, bool loops, AnimatorParameters parameters)
    {
        if (t.HasExitTime)
        {
            float exit = t.ExitTime;
            bool reached = loops ? exit + MathF.Max(0, MathF.Ceiling(from - exit)) < to : to > exit;
            if (!reached)
            {
                return false;
            }
        }

        return parameters.Hold(t.Conditions);
    }
}
