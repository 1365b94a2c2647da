using System.Collections;
using Core;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace QuillPlugin.UI;

/// <summary>
/// Decides when to ask for a rating: after three minutes of play in a game scene, at a moment when no finger
/// is on the area. Lives on the kept "LovingTheGame" node the plug-in manager makes.
/// </summary>
public sealed class LovingTheGame : Behaviour
{
    /// <summary>The stored int that is 1 once the player has rated the app.</summary>
    public const string RATE_THE_APP = "RATE_THE_APP";

    /// <summary>Play time, in scaled seconds, before the prompt may appear.</summary>
    public const float PlaySeconds = 180f;

    /// <summary>Logged when the star panel is due.</summary>
    public const string PanelDue = "LovingTheGame: the rating panel would be shown now";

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

    /// <summary>Starts a new timer over the area now loaded; a timer started earlier keeps running.</summary>
    public void TryShowDialog()
    {
        interactiveSystem = World.FindComponent<InteractiveSystem>();
        timerSequence = StartSequence(Timer());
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
            time += World.Time.DeltaTime;
            yield return null;
        }

        while (HasTouches())
        {
            yield return null;
        }

        ShowRateUs();
    }

    private bool HasTouches() =>
        interactiveSystem is { IsDestroyed: false, iInputSystem: { } input } && input.noOFTouches > 0;

    private void ShowRateUs()
    {
        if (GameManager.Instance is { } gameManager)
        {
            gameManager.isRateUsDialogPopped = true;
        }

        // The star panel comes with its own change; until then the prompt only says it is due.
        World.Log.Info(PanelDue);
    }
}
