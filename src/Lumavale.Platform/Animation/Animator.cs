using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>
/// Plays a controller's states on this node and the nodes below it. Each frame (in <c>world.Animation</c>,
/// while enabled on a live node) every layer moves its play time on by the frame time × <see cref="Speed"/>
/// × the state's speed, fires the clip events passed, takes the first transition that holds, and then the
/// layers pose the nodes: the first sets what it animates, each higher one moves each property it animates
/// toward its own value by its weight. Clips are bound to the nodes once, when the controller is first seen.
/// Asking about a layer or parameter the controller lacks logs one line and answers a default.
/// </summary>
public sealed class Animator : Behaviour, IAnimationPlayer
{
    /// <summary>The state machine this animator plays; set from content.</summary>
    public AnimatorController? controller;

    private AnimatorController? bound;
    private AnimatorLayer[] layers = [];
    private AnimatorParameters? parameters;
    private PoseBuffer pose = new();
    private BindingLog? log;
    private bool warnedLayer;

    /// <summary>Multiplies the frame time; 0 holds every layer where it is.</summary>
    public float Speed { get; set; } = 1f;

    int IAnimationPlayer.AnimationSlot { get; set; } = -1;

    private BindingLog Log => log ??= new BindingLog(this);

    // ---- states ----

    /// <summary>Switches the layer to the state at once, <paramref name="normalizedTime"/> into it; the
    /// old state's behaviours hear of the exit first. Playing the current state starts it again.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        var l = Layer(layer);
        if (l is null)
        {
            return;
        }

        int state = l.Definition.IndexOf(stateName);
        if (state < 0)
        {
            if (Log.FirstTime("state", stateName))
            {
                Log.Warn($"layer '{l.Definition.Name}' of {bound} has no state '{stateName}'");
            }

            return;
        }

        l.Switch(state, MathF.Max(0, normalizedTime));
    }

    public bool HasState(int layer, string stateName) =>
        EnsureBound() && layer >= 0 && layer < layers.Length && layers[layer].Definition.IndexOf(stateName) >= 0;

    public string GetCurrentStateName(int layer) => Layer(layer)?.State.Name ?? "";

    public bool IsInState(int layer, string stateName) => Layer(layer)?.State.Name == stateName;

    /// <summary>Play time over the clip's length: it keeps growing past 1, by one per loop.</summary>
    public float GetNormalizedTime(int layer) => Layer(layer)?.NormalizedTime ?? 0;

    /// <summary>Seconds; 0 for a state without a clip.</summary>
    public float GetCurrentClipLength(int layer) => Layer(layer)?.State.Clip?.Length ?? 0;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l is not null)
        {
            l.Weight = Math.Clamp(weight, 0, 1);
        }
    }

    // ---- parameters ----

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Parameters?.Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Parameters?.Set(name, AnimatorParameterType.Trigger, 0);

    public void SetBool(string name, bool value) => Parameters?.Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Parameters?.Get(name, AnimatorParameterType.Bool) != 0;

    public void SetFloat(string name, float value) => Parameters?.Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => (float)(Parameters?.Get(name, AnimatorParameterType.Float) ?? 0);

    public void SetInteger(string name, int value) => Parameters?.Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)(Parameters?.Get(name, AnimatorParameterType.Int) ?? 0);

    // ---- the frame ----

    protected override void Awake() => EnsureBound();

    protected override void OnEnable() => World.Animation.Add(this);

    protected override void OnDisable() => World.Animation.Remove(this);

    void IAnimationPlayer.Advance(float deltaTime)
    {
        if (!EnsureBound())
        {
            return;
        }

        float delta = deltaTime * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Advance(delta, parameters!);
        }

        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Pose(pose);
        }

        pose.Write();
    }

    private AnimatorParameters? Parameters
    {
        get
        {
            if (EnsureBound())
            {
                return parameters;
            }

            WarnNoController();
            return null;
        }
    }

    private AnimatorLayer? Layer(int layer)
    {
        if (EnsureBound() && layer >= 0 && layer < layers.Length)
        {
            return layers[layer];
        }

        if (bound is null)
        {
            WarnNoController();
        }
        else if (!warnedLayer)
        {
            warnedLayer = true;
            Log.Warn($"there is no layer {layer}: {bound} has {layers.Length}");
        }

        return null;
    }

    private void WarnNoController()
    {
        if (Log.FirstTime("controller", ""))
        {
            Log.Warn("it has no controller");
        }
    }

    // Binds when the controller is first seen or was replaced; the parameters start again from their defaults.
    private bool EnsureBound()
    {
        if (controller != bound)
        {
            Bind(controller);
        }

        return bound is not null;
    }

    private void Bind(AnimatorController? next)
    {
        bound = next;
        pose = new PoseBuffer();
        parameters = next is null ? null : new AnimatorParameters(next, Log);
        if (next is null)
        {
            layers = [];
            return;
        }

        var clips = new Dictionary<AnimationClip, ClipBinding>();
        ClipBinding BindClip(AnimationClip clip)
        {
            if (!clips.TryGetValue(clip, out var binding))
            {
                binding = new ClipBinding(clip, Node, pose, Log);
                clips.Add(clip, binding);
            }

            return binding;
        }

        layers = [.. next.Layers.Select((l, i) => new AnimatorLayer(this, i, l, BindClip))];
    }
}
