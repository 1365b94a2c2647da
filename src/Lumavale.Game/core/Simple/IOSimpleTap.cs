using System.Globalization;
using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// A prop that steps through numbered states, one per tap: it shows one of its state nodes, or, without state
/// nodes, fires the state's animator trigger; then it plays the state's tap sound. A tap on one of the objects
/// lying on or in it (<see cref="children"/>) is theirs and leaves the state alone.
/// </summary>
public class IOSimpleTap : IOSimple
{
    /// <summary>Played straight away when a state's trigger is empty: this name followed by the state number.</summary>
    private const string AnimStatePrefix = "anim";

    /// <summary>Authored: objects lying on or in this one that take their own taps.</summary>
    public List<IObject> children = [];

    /// <summary>Authored state nodes; exactly the current one is active. May be empty.</summary>
    public Node[] States = [];

    /// <summary>Sound key per state.</summary>
    [SoundKey]
    public string[] tapSounds = [];

    /// <summary>How many states: the number of state nodes when there are any, else authored.</summary>
    public int totalStates;

    public int currentState;

    /// <summary>Authored, optional: the prop's own source plays the tap sound instead of the area's player.</summary>
    public AudioSource? audioS;

    /// <summary>The first state is shown when the prop starts.</summary>
    public bool simulateTapOnStart = true;

    /// <summary>Authored, or the animator on the prop's node.</summary>
    public Animator? animator;

    /// <summary>Animator trigger per state, used when there are no state nodes.</summary>
    public string[] tapTriggers = [];

    public int CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    public override void Init()
    {
        base.Init();
        PrepareStates();
        if (simulateTapOnStart)
        {
            UpdateState();
        }
    }

    /// <summary>A static tap prop never takes the finger: the press passes to what lies below, and the tap still comes here.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDrag(worldPoint, pointerId);

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerUp(worldPoint, pointerId);

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (IsOnChild(worldPos))
        {
            return false;
        }

        currentState++;
        UpdateState();
        return true;
    }

    /// <summary>Shows the current state: its node, or its animation, then its tap sound.</summary>
    public virtual void UpdateState()
    {
        if (totalStates >= 1)
        {
            currentState = ((currentState % totalStates) + totalStates) % totalStates;
        }

        if (States.Length > 0)
        {
            ShowStateNode();
            PlayTapSound();
        }
        else if (animator is not null)
        {
            Animate(animator);
        }
    }

    /// <summary>For animation events: plays the key through the area's player.</summary>
    public void PlayAnimationSound(string animationSound)
    {
        if (!string.IsNullOrEmpty(animationSound))
        {
            PlaySound(animationSound);
        }
    }

    /// <summary>Takes the animator from the node when none is authored and counts the state nodes.</summary>
    protected void PrepareStates()
    {
        animator ??= GetComponent<Animator>();
        if (States.Length > 0)
        {
            totalStates = States.Length;
        }
    }

    /// <summary>Whether the point lies on one of the objects that take their own taps.</summary>
    protected bool IsOnChild(Vector2 worldPos)
    {
        foreach (var child in children)
        {
            if (child is not null && !child.IsDestroyed && child.IsOverlapPoint(worldPos))
            {
                return true;
            }
        }

        return false;
    }

    private void ShowStateNode()
    {
        for (int i = 0; i < States.Length; i++)
        {
            States[i]?.SetActive(i == currentState);
        }
    }

    private void Animate(Animator anim)
    {
        if (currentState >= tapTriggers.Length)
        {
            anim.Play(AnimState());
            return;
        }

        string trigger = tapTriggers[currentState];
        if (trigger.Length == 0)
        {
            anim.Play(AnimState());
        }
        else
        {
            anim.SetTrigger(trigger);
        }

        if (audioS is not null)
        {
            PlayOnOwnSource(audioS);
        }
        else
        {
            PlayTapSound();
        }
    }

    private string AnimState() => AnimStatePrefix + currentState.ToString(CultureInfo.InvariantCulture);

    private void PlayTapSound()
    {
        if (TapSound() is { Length: > 0 } key)
        {
            PlaySound(key);
        }
    }

    private void PlayOnOwnSource(AudioSource source)
    {
        if (TapSound() is { } key)
        {
            source.clip = iSystem?.Audio.GetAudioClip(key);
            source.Play();
        }
    }

    /// <summary>The current state's sound key, or none with a warning when there is no entry for it.</summary>
    private string? TapSound()
    {
        if (currentState >= 0 && currentState < tapSounds.Length)
        {
            return tapSounds[currentState];
        }

        World.Log.Warning($"{Node.Name}: no tap sound for state {currentState}");
        return null;
    }
}
