using Core.Enitites.Character_2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>
/// The gentle end of play time: kept with the game manager for the run, it counts the scaled game time played in
/// game scenes against the limit a grown-up set ("PlayTimeLimit", minutes; none: no end). <see cref="eveningLead"/>
/// seconds before the end the light turns to evening and the characters yawn; at the end the rest screen comes up
/// over the scene, which waits under it as it was. Dismissed, the rest screen starts a new period.
/// </summary>
public sealed class PlayTime : Behaviour
{
    public const string YawnTrigger = "yawn";
    public const string IdleState = "idle";

    /// <summary>Authored: seconds before the end that the evening begins.</summary>
    public float eveningLead = 120f;

    /// <summary>Authored: seconds the light takes to turn, to evening and back.</summary>
    public float duskTime = 8f;

    /// <summary>Authored: the evening's tint over the area, at its full strength; none is shown before the evening.</summary>
    public UiImage? evening;

    /// <summary>Authored: the calm screen shown at the end.</summary>
    public RestScreen? restScreen;

    /// <summary>Seconds played in this period; tests set it.</summary>
    [RuntimeState]
    public float Played { get; set; }

    private readonly List<CharacterBehaviour> characters = [];
    private Color eveningColor;
    private float limit;

    /// <summary>0 by day to 1 at full evening; the light turns smoothly between.</summary>
    private float dusk;

    private float nextYawn;

    /// <summary>The run's play time, or none.</summary>
    public static PlayTime? Instance => World.Current?.Singletons.Get<PlayTime>();

    /// <summary>The rest screen is up: the scene waits.</summary>
    public bool IsResting => restScreen is { IsShown: true };

    /// <summary>The evening has begun in this period.</summary>
    public bool IsEvening => limit > 0 && Played >= limit - eveningLead;

    /// <summary>A new period: the count from zero under the limit stored now, and the light back to day.</summary>
    public void StartPeriod()
    {
        Played = 0;
        limit = GrownUpChoices.PlayTimeLimit(World) * 60f;
        nextYawn = MathF.Max(limit - eveningLead, 0);
    }

    protected override void Awake()
    {
        if (World.Singletons.Get<PlayTime>() is { } first && first != this)
        {
            return;
        }

        World.Singletons.Set(this);
        if (evening is not null)
        {
            eveningColor = evening.Color;
            evening.Color = eveningColor.WithAlpha(0);
        }

        StartPeriod();
    }

    protected override void Update()
    {
        if (limit > 0 && !IsResting && SceneManager.Instance is not null)
        {
            Played += World.Time.DeltaTime;
            YawnWhenDue();
            if (Played >= limit)
            {
                restScreen?.Show();
            }
        }

        TurnLight();
    }

    protected override void OnDestroy() => World.Singletons.Clear(this);

    private void TurnLight()
    {
        float target = IsEvening ? 1 : 0;
        if (dusk == target || evening is null)
        {
            return;
        }

        float step = duskTime > 0 ? World.Time.UnscaledDeltaTime / duskTime : 1;
        dusk = dusk < target ? MathF.Min(dusk + step, target) : MathF.Max(dusk - step, target);
        evening.Color = eveningColor.WithAlpha(eveningColor.A * dusk);
    }

    /// <summary>As the evening begins and again halfway to the end.</summary>
    private void YawnWhenDue()
    {
        if (Played < nextYawn || nextYawn >= limit)
        {
            return;
        }

        nextYawn = Played + (eveningLead / 2);
        characters.Clear();
        World.FindComponents(characters);
        foreach (var character in characters)
        {
            // Only one standing about yawns: a sitting or sleeping one stays as the child put it.
            if (character.animator is { } rig && rig.IsInState(CharacterBehaviour.DEFAULT_ANIM_LAYER, IdleState))
            {
                rig.SetTrigger(YawnTrigger);
            }
        }

        characters.Clear();
    }
}
