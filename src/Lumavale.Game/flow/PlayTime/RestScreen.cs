using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace Core;

/// <summary>
/// The calm screen at the end of play time: a sleeping moon and a lullaby fade in over the scene, which is held
/// still under it (game time stopped, its tunes paused, the fingers let go) and comes back as it was. Only a grown-up
/// past the parental gate dismisses it; that starts a new period of play.
/// </summary>
public sealed class RestScreen : Behaviour
{
    public const string DismissId = "rest_grown_ups";

    /// <summary>Authored: the screen itself, hidden by day; it takes every touch while it shows.</summary>
    public Node? screen;

    /// <summary>Authored: the looping lullaby.</summary>
    public AudioSource? lullaby;

    /// <summary>Authored: the grown-ups' button's label.</summary>
    public UiText? dismissTxt;

    /// <summary>Authored: seconds the screen takes to fade in and out.</summary>
    public float fadeTime = 2f;

    private readonly List<UiGraphic> graphics = [];
    private readonly List<float> alphas = [];
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> paused = [];
    private float shown;
    private float timeScaleBefore = 1;

    /// <summary>The screen is up, or fading in.</summary>
    [RuntimeState]
    public bool IsShown { get; private set; }

    /// <summary>0 hidden to 1 fully shown.</summary>
    public float Shown => shown;

    /// <summary>Fades in and holds the scene still.</summary>
    public void Show()
    {
        if (IsShown)
        {
            return;
        }

        IsShown = true;
        SceneManager.Instance?.currentISystem?.iInputSystem?.ReleaseAll();
        timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0;
        PauseTunes();
        if (dismissTxt is not null)
        {
            dismissTxt.Text = PluginManager.Instance?.Localization?.GetText(DismissId, "Grown-ups") ?? "Grown-ups";
        }

        screen?.SetActive(true);
        Fade(shown);
        if (lullaby is { IsActiveAndEnabled: true })
        {
            lullaby.Play();
        }
    }

    /// <summary>The grown-ups' button: past the gate the screen fades away and a new period begins.</summary>
    public void Dismiss() => SettingsPanel.Gated(WakeUp);

    protected override void Awake()
    {
        screen?.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            alphas.Add(graphic.Color.A);
        }

        screen?.SetActive(false);
    }

    protected override void Update()
    {
        float target = IsShown ? 1 : 0;
        if (shown == target)
        {
            return;
        }

        float step = fadeTime > 0 ? World.Time.UnscaledDeltaTime / fadeTime : 1;
        Fade(IsShown ? MathF.Min(shown + step, 1) : MathF.Max(shown - step, 0));
        if (!IsShown && shown == 0)
        {
            screen?.SetActive(false);
        }
    }

    private void WakeUp()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        lullaby?.Stop();
        World.Time.TimeScale = timeScaleBefore;
        foreach (var source in paused)
        {
            source.UnPause();
        }

        paused.Clear();
        PlayTime.Instance?.StartPeriod();
    }

    private void Fade(float amount)
    {
        shown = amount;
        for (int i = 0; i < graphics.Count; i++)
        {
            graphics[i].Color = graphics[i].Color.WithAlpha(alphas[i] * amount);
        }
    }

    /// <summary>The scene's music and every sound still playing wait with it.</summary>
    private void PauseTunes()
    {
        sources.Clear();
        World.FindComponents(sources);
        foreach (var source in sources)
        {
            if (source != lullaby && source.IsPlaying)
            {
                source.Pause();
                paused.Add(source);
            }
        }

        sources.Clear();
    }
}
