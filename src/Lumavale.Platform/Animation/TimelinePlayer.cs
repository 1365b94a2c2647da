using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>
/// Plays a timeline on this node and the nodes below it. While playing, each frame moves its time on by the
/// frame time, calls the signals and clip events passed, and poses the tracks; at the end it stops and holds
/// the last frame. The timeline is bound to the nodes once.
/// </summary>
public sealed class TimelinePlayer : Behaviour, IAnimationPlayer
{
    /// <summary>What it plays; set from content.</summary>
    public TimelineAsset? timeline;

    /// <summary>Starts playing as the node is created.</summary>
    public bool playOnAwake = true;

    private TimelineAsset? bound;
    private TimelineBinding? binding;
    private BindingLog? log;
    private float time;
    private int plays;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds; 0 without a timeline.</summary>
    public float Duration => timeline?.Duration ?? 0;

    /// <summary>Seconds from the start. Setting it jumps there and poses the tracks, calling no signals on the way.</summary>
    public float Time
    {
        get => time;
        set
        {
            if (EnsureBound())
            {
                Restart(Math.Clamp(value, 0, Duration), IsPlaying);
            }
        }
    }

    int IAnimationPlayer.AnimationSlot { get; set; } = -1;

    private BindingLog Log => log ??= new BindingLog(this);

    /// <summary>Plays from the start, posing the tracks at once.</summary>
    public void Play()
    {
        if (!EnsureBound())
        {
            if (Log.FirstTime("timeline", ""))
            {
                Log.Warn("it has no timeline to play");
            }

            return;
        }

        Restart(0, playing: true);
    }

    /// <summary>Stops where it is; the nodes keep their pose.</summary>
    public void Stop()
    {
        IsPlaying = false;
        plays++;
        binding?.Cancel();
    }

    protected override void Awake()
    {
        if (playOnAwake && timeline is not null)
        {
            Play();
        }
    }

    protected override void OnEnable() => World.Animation.Add(this);

    protected override void OnDisable() => World.Animation.Remove(this);

    void IAnimationPlayer.Advance(float deltaTime)
    {
        if (!IsPlaying || !EnsureBound())
        {
            return;
        }

        int before = plays;
        float from = time;
        time = MathF.Min(time + deltaTime, Duration);
        bool end = time >= Duration;
        binding!.Fire(from, time, throughEnd: end);
        if (plays != before)
        {
            return;
        }

        binding.Pose(time);
        IsPlaying = !end;
    }

    private void Restart(float at, bool playing)
    {
        binding!.Cancel();
        plays++;
        time = at;
        IsPlaying = playing;
        binding.Pose(time);
    }

    private bool EnsureBound()
    {
        if (timeline != bound)
        {
            bound = timeline;
            binding = timeline is null ? null : new TimelineBinding(timeline, Node, Log);
        }

        return binding is not null;
    }
}
