/*
 * Hooks its handlers onto the button, toggle and field in Awake, so a control assigned after that
 * has run is not wired up. Each reference is optional and a missing one drops only its own effect:
 * a ring still counts with no speaker or label. Ring and Greet both write through SetLabel, so the
 * later of them replaces the other's text.
 */
using System.Globalization;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Showcase;

/// <summary>Wires the engine showcase scene's controls: the button rings a chime and counts, the toggle lets
/// it snow, the name field greets whoever typed.</summary>
public sealed class ShowcasePanel : Behaviour
{
    public UiButton? button;
    public UiText? label;
    public AudioSource? speaker;
    public AudioClip? chime;
    public UiToggle? snowToggle;
    public ParticleSystem? snow;
    public UiInputField? nameField;

    public int Rings { get; private set; }

    protected override void Awake()
    {
        button?.OnClick.AddListener(Ring);
        snowToggle?.OnValueChanged.AddListener(LetItSnow);
        nameField?.OnEndEdit.AddListener(Greet);
    }

    private void Ring()
    {
        Rings++;
        if (speaker is not null && chime is not null)
        {
            speaker.PlayOneShot(chime);
        }

        // Rings has already gone up, so the first press reads "1 ring" and the second "2 rings",
        // with the number in bold.
        SetLabel(string.Create(CultureInfo.InvariantCulture, $"Ding! <b>{Rings}</b> {(Rings == 1 ? "ring" : "rings")}"));
    }

    private void LetItSnow(bool on)
    {
        if (snow is null)
        {
            return;
        }

        if (on)
        {
            snow.Play();
        }
        else
        {
            snow.Stop();
        }
    }

    private void Greet(string name) => SetLabel(name.Length == 0 ? "Hello!" : $"Hello, <color=#d9480f>{name}</color>!");

    private void SetLabel(string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
