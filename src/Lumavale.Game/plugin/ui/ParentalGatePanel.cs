using System.Collections;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>
/// What both parental gates share: a check half a second after the answer is complete (unscaled, so the gate answers
/// while the game is held still under the rest screen), a green label and a sound on a right answer, a red shaking
/// label and another sound on a wrong one, and the verdict given once. A child
/// pressing keys at random does not get through by chance: after <see cref="allowedFailures"/> wrong answers the
/// gate closes with false. Closing the panel any other way (its close key, a scene change) also gives false.
/// </summary>
public abstract class ParentalGatePanel : Behaviour
{
    /// <summary>Canvas units the answer label swings to each side in the shake.</summary>
    public const float ShakeDistance = 10f;

    private const float CheckDelay = 0.5f;
    private const float ShakeStep = 0.5f;
    private const float ShakeEnd = 4 * MathF.PI;

    private static readonly Color PassColor = Color.FromHex("#2e9e4f");
    private static readonly Color FailColor = Color.FromHex("#d9383a");

    /// <summary>Authored: played when the answer is right.</summary>
    public AudioClip? passSound;

    /// <summary>Authored: played when the answer is wrong.</summary>
    public AudioClip? failSound;

    /// <summary>Authored: wrong answers after which the gate closes with false.</summary>
    public int allowedFailures = 3;

    /// <summary>The verdict receiver, given to <see cref="Init"/>.</summary>
    [RuntimeState]
    public Action<bool>? handler;

    /// <summary>The check in progress; while it runs, keys are ignored.</summary>
    [RuntimeState]
    public Sequence? checkSequence;

    /// <summary>Wrong answers so far.</summary>
    [RuntimeState]
    public int failures;

    private bool decided;

    /// <summary>The verdict has been given; the panel is going.</summary>
    public bool IsDecided => decided;

    /// <summary>The label that shows what was typed, coloured and shaken by the check.</summary>
    protected abstract UiText? AnswerLabel { get; }

    /// <summary>Stores the verdict receiver; the panel shows its question.</summary>
    public virtual void Init(Action<bool>? verdictHandler) => handler = verdictHandler;

    /// <summary>The close key: false, and the panel goes.</summary>
    public void Exit() => Decide(false);

    /// <summary>Whether the entry complete now is the right answer.</summary>
    protected abstract bool IsRight();

    /// <summary>Empties the entry and its label after a wrong answer.</summary>
    protected abstract void ClearEntry();

    /// <summary>Starts the check of the entry just completed; keys wait for it to end.</summary>
    protected void StartCheck() => checkSequence = StartSequence(Check());

    /// <summary>A check is running: a key press now changes nothing.</summary>
    protected bool IsChecking => checkSequence is { IsRunning: true } || decided;

    /// <summary>Gone without a verdict (the scene changed under it): the caller still hears false, once.</summary>
    protected override void OnDestroy() => Decide(false);

    private IEnumerator Check()
    {
        yield return new WaitSecondsUnscaled(CheckDelay);
        var label = AnswerLabel;
        if (IsRight())
        {
            Paint(label, PassColor);
            Play(passSound);
            yield return new WaitSecondsUnscaled(CheckDelay);
            Decide(true);
            yield break;
        }

        var color = label?.Color ?? Color.White;
        Paint(label, FailColor);
        Play(failSound);
        if (label is not null)
        {
            yield return Shake(label.UiRect);
        }

        Paint(label, color);
        ClearEntry();
        failures++;
        if (failures >= allowedFailures)
        {
            Decide(false);
        }

        checkSequence = null;
    }

    // Two full swings of the label about where it stood, one step a frame, then a pause.
    private static IEnumerator Shake(UiRect rect)
    {
        var rest = rect.AnchoredPosition;
        for (float t = 0; t <= ShakeEnd; t += ShakeStep)
        {
            rect.AnchoredPosition = rest with { X = rest.X + (MathF.Sin(t) * ShakeDistance) };
            yield return null;
        }

        rect.AnchoredPosition = rest;
        yield return new WaitSecondsUnscaled(CheckDelay);
    }

    private static void Paint(UiText? label, Color color)
    {
        if (label is not null)
        {
            label.Color = color;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    private void Decide(bool verdict)
    {
        if (decided)
        {
            return;
        }

        decided = true;
        StopSequence(checkSequence);
        if (!IsDestroyed)
        {
            World.Destroy(Node);
        }

        handler?.Invoke(verdict);
    }
}
