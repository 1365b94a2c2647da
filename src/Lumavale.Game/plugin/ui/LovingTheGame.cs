using System.Collections;
using Core;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// Decides when to ask for a rating: after three minutes of play in game scenes, at a moment when no finger
/// is on the area. Lives on the kept "LovingTheGame" node the plug-in manager makes. One timer runs at a time, and
/// none once the player has rated the app; time on the home screen and the level selection does not count.
/// </summary>
public sealed class LovingTheGame : Behaviour
{
    /// <summary>The stored int that is 1 once the player has rated the app.</summary>
    public const string RATE_THE_APP = "RATE_THE_APP";

    /// <summary>Play time, in scaled seconds, before the prompt may appear.</summary>
    public const float PlaySeconds = 180f;

    /// <summary>The first build index of a game scene.</summary>
    public const int FirstGameScene = 2;

    /// <summary>The area whose fingers hold the prompt back.</summary>
    [RuntimeState]
    public InteractiveSystem? interactiveSystem;

    /// <summary>Play time counted by the running timer.</summary>
    [RuntimeState]
    public float time;

    /// <summary>The timer started last.</summary>
    [RuntimeState]
    public Sequence? timerSequence;

    [RuntimeState]
    public bool IsRated
    {
        get => World.Services.Preferences.GetInt(RATE_THE_APP, 0) == 1;
        set
        {
            var prefs = World.Services.Preferences;
            prefs.SetInt(RATE_THE_APP, value ? 1 : 0);
            prefs.Save();
        }
    }

    /// <summary>Watches the area now loaded; starts the timer unless one runs already or the app was rated.</summary>
    public void TryShowDialog()
    {
        if (IsRated)
        {
            return;
        }

        interactiveSystem = World.FindComponent<InteractiveSystem>();
        timerSequence ??= StartSequence(Timer());
    }

    /// <summary>Forgets the area and stops the timer started last.</summary>
    public void OnBack()
    {
        interactiveSystem = null;
        StopSequence(timerSequence);
        timerSequence = null;
    }

    private IEnumerator Timer()
    {
        time = World.Time.DeltaTime;
        while (time < PlaySeconds)
        {
            if (InGameScene())
            {
                time += World.Time.DeltaTime;
            }

            yield return null;
        }

        while (HasTouches() || !InGameScene())
        {
            yield return null;
        }

        timerSequence = null;
        ShowRateUs();
    }

    private bool InGameScene() => World.ActiveScene is { BuildIndex: >= FirstGameScene };

    private bool HasTouches() =>
        interactiveSystem is { IsDestroyed: false, iInputSystem: { } input } && input.noOFTouches > 0;

    private void ShowRateUs()
    {
        if (IsRated || PluginManager.Instance?.UI is not { } ui)
        {
            return;
        }

        if (GameManager.Instance is { } gameManager)
        {
            gameManager.isRateUsDialogPopped = true;
        }

        ui.ShowRateUsWithFeedback(rated =>
        {
            if (rated)
            {
                IsRated = true;
            }
            else if (GameManager.Instance is { } manager)
            {
                manager.Count = 0;
            }
        });
    }
}
