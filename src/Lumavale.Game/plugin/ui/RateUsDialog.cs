using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>The two-button rate dialog ("Ok" / "Later"), growing in from half size with an elastic overshoot; its
/// caller decides what "Ok" does.</summary>
public sealed class RateUsDialog : Behaviour
{
    private const float StartScale = 0.5f;
    private const float Step = 0.02f;
    private const float Period = 0.3f;

    /// <summary>Hears true for "Ok", false for "Later".</summary>
    [RuntimeState]
    public Action<bool>? handler;

    /// <summary>Authored: the dialog box the entry animation scales.</summary>
    public Node? rateUsDialog;

    public void RateNow()
    {
        World.Destroy(Node);
        handler?.Invoke(true);
    }

    public void Later()
    {
        World.Destroy(Node);
        handler?.Invoke(false);
    }

    /// <summary>Writes <paramref name="ok"/> into the first label below the dialog and <paramref name="later"/> into
    /// the second.</summary>
    public void SetButtonText(string ok, string later)
    {
        var labels = new List<UiText>();
        Node.GetComponentsInChildren(labels, includeInactive: true);
        if (labels.Count > 0)
        {
            labels[0].Text = ok;
        }

        if (labels.Count > 1)
        {
            labels[1].Text = later;
        }
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> as <paramref name="value"/> goes from 0 to 1,
    /// overshooting and settling.</summary>
    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0)
        {
            return start;
        }

        float d = end - start;
        if (value == 1)
        {
            return end;
        }

        float shift = Period / 4;
        return (d * MathF.Pow(2, -10 * value) * MathF.Sin((value - shift) * 2 * MathF.PI / Period)) + d + start;
    }

    protected override void Start() => StartSequence(Grow());

    private IEnumerator Grow()
    {
        float progress = 0;
        while (true)
        {
            if (rateUsDialog is not null)
            {
                float scale = EaseOutElastic(StartScale, 1f, progress);
                rateUsDialog.LocalScale = new Vector3(scale, scale, scale);
            }

            if (progress >= 1)
            {
                yield break;
            }

            progress = Math.Clamp(progress + Step, 0, 1);
            yield return null;
        }
    }
}
