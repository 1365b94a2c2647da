using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The star panel: the player taps one of five stars; four or five lead, past the parental gate, to the app's store
/// page, fewer just close the panel. The submit and later buttons wake up with the first star.
/// </summary>
public sealed class RateUs : Behaviour
{
    /// <summary>The fewest stars that lead to the store.</summary>
    public const int StoreStars = 4;

    /// <summary>Authored: the five stars, in order.</summary>
    public UiImage[] stars = [];

    /// <summary>Authored: the empty star.</summary>
    public Sprite? hollowStar;

    /// <summary>Authored: the filled star.</summary>
    public Sprite? ratedStar;

    /// <summary>Authored: the three buttons.</summary>
    public UiButton? feedback;

    public UiButton? submit;

    public UiButton? later;

    /// <summary>Authored: the heading and the hint line.</summary>
    public UiText? title;

    public UiText? tapText;

    /// <summary>Label colour of the buttons once they are enabled.</summary>
    public Color enabledColor = new(0.1137255f, 0.5176471f, 0.3254902f, 1f);

    [RuntimeState]
    public bool alreadyEnabled;

    /// <summary>Stars chosen; 0 until a star is tapped.</summary>
    [RuntimeState]
    public int starsGiven;

    [RuntimeState]
    public UiText? feedbackText;

    [RuntimeState]
    public UiText? submitText;

    [RuntimeState]
    public UiText? laterText;

    /// <summary>Hears true once the store page was opened, false when the panel closed without it.</summary>
    [RuntimeState]
    public Action<bool>? handler;

    private static UIManager? UI => PluginManager.Instance?.UI;

    public void SetButtonText(string title, string tapText, string feedbackText, string laterText, string submitText, Action<bool>? handler)
    {
        this.handler = handler;
        this.feedbackText = feedback?.Node.GetComponentInChildren<UiText>();
        this.submitText = submit?.Node.GetComponentInChildren<UiText>();
        this.laterText = later?.Node.GetComponentInChildren<UiText>();
        Write(this.title, title);
        Write(this.tapText, tapText);
        Write(this.feedbackText, feedbackText);
        Write(this.laterText, laterText);
        Write(this.submitText, submitText);
    }

    /// <summary>Bound to each star: fills it and those before it.</summary>
    public void Star(int index)
    {
        if (index < 0 || index >= stars.Length)
        {
            return;
        }

        EnableButtons();
        starsGiven = index + 1;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Sprite = i <= index ? ratedStar : hollowStar;
        }
    }

    /// <summary>The first star tap wakes the buttons; later taps leave them be.</summary>
    public void EnableButtons()
    {
        if (alreadyEnabled)
        {
            return;
        }

        Colour(feedbackText);
        Enable(submit, submitText);
        Enable(later, laterText);
        alreadyEnabled = true;
    }

    public void Submit()
    {
        World.Log.Info("submit called starsGiven = " + starsGiven);
        if (starsGiven < StoreStars)
        {
            handler?.Invoke(false);
        }
        else
        {
            Rate();
        }

        World.Destroy(Node);
    }

    /// <summary>The store page, once a grown-up passed the gate; the handler hears whether it was opened.</summary>
    public void Rate()
    {
        if (UI is { } ui)
        {
            ui.OpenStorePage(handler);
        }
        else
        {
            handler?.Invoke(false);
        }
    }

    public void Feedback()
    {
        World.Log.Info("feedback called");
        UI?.ShowFeedbackDialog();
        handler?.Invoke(false);
        World.Destroy(Node);
    }

    public void Later()
    {
        World.Destroy(Node);
        handler?.Invoke(false);
    }

    /// <summary>A tap beside the panel closes it with no answer.</summary>
    public void Background()
    {
        World.Log.Info("background called");
        World.Destroy(Node);
    }

    private static void Write(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void Colour(UiText? label)
    {
        if (label is not null)
        {
            label.Color = enabledColor;
        }
    }

    private void Enable(UiButton? button, UiText? label)
    {
        if (button is not null)
        {
            button.Interactable = true;
        }

        Colour(label);
    }
}
