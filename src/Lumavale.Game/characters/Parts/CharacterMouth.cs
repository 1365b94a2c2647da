using System.Collections;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites.Character_2;

/// <summary>The mouth: food let go on it is eaten with a munch and a short effect, and handed to the area's trash.</summary>
public class CharacterMouth : CharacterPart
{
    private const float EatingEffectSeconds = 1f;

    [SoundKey]
    private const string EatingSound = "eating";

    /// <summary>Authored, or the area's "eating" sound.</summary>
    public AudioClip? eatingClip;

    /// <summary>Authored, optional: shown for a moment while eating.</summary>
    public Node? eatingAnimation;

    public override void Init()
    {
        id = ID.CHARACTER_MOUTH;
        eatingClip ??= iSystem?.Audio.GetAudioClip(EatingSound);
        eatingAnimation?.SetActive(false);
    }

    /// <summary>Only food is eaten; the food itself decides in the trash what becomes of it.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOEatable)
        {
            return false;
        }

        if (eatingAnimation is not null)
        {
            StartSequence(ShowEating(eatingAnimation));
        }

        iSystem?.Audio.PlayOneShot(eatingClip, 1);
        iSystem?.Trash.Dump(interactee);
        return true;
    }

    private static IEnumerator ShowEating(Node effect)
    {
        effect.SetActive(true);
        yield return new WaitSeconds(EatingEffectSeconds);
        effect.SetActive(false);
    }
}
