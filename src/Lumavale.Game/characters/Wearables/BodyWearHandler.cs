using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Core.Enitites.Character_2;

/// <summary>
/// The costume slot of a character: the body renderers that a costume re-dresses. Every character starts with a
/// costume; a new one replaces the old, which falls down folded in front of the character's feet.
/// </summary>
public sealed class BodyWearHandler
{
    [RuntimeState]
    public CharacterBehaviour? character;

    /// <summary>The costume worn now: a hidden child of the character.</summary>
    [RuntimeState]
    public BodyWear? current;

    /// <summary>Authored, required: the costume the character starts with.</summary>
    public Template? startingWear;

    public SpriteRenderer? RSBlade;
    public SpriteRenderer? RUHand;
    public SpriteRenderer? RLHand;
    public SpriteRenderer? RGlove;
    public SpriteRenderer? LSBlade;
    public SpriteRenderer? LUHand;
    public SpriteRenderer? LLHand;
    public SpriteRenderer? LGlove;
    public SpriteRenderer? shirt;
    public SpriteMeshRenderer? cape;
    public SpriteMeshRenderer? drape;
    public SpriteRenderer? RULeg;
    public SpriteRenderer? RLLeg;
    public SpriteRenderer? LULeg;
    public SpriteRenderer? LLLeg;
    public SpriteRenderer? RFoot;
    public SpriteRenderer? LFoot;

    /// <summary>Makes the starting costume and dresses the character in it; without one the character keeps its
    /// authored body and an error is logged.</summary>
    public void Init(CharacterBehaviour character)
    {
        this.character = character;
        var costume = startingWear?.Instantiate(character.World).GetComponent<BodyWear>();
        current = null;
        if (costume is null)
        {
            Stub.LogError("BodyWear is missing in {0}", character.Node.Name);
            return;
        }

        costume.SetISystem(character.GetISystem());
        Apply(costume);
    }

    public void ReInit(CharacterBehaviour character)
    {
        this.character = character;
        current?.SetISystem(character.GetISystem());
    }

    /// <summary>The worn one goes out of play with the character.</summary>
    public void Leave() => current?.SetISystem(null);

    public bool Apply(BodyWear bodyWear)
    {
        if (character is null)
        {
            return false;
        }

        if (current is not null && current != bodyWear)
        {
            TakeOff(current, character);
        }

        Dress(bodyWear);
        bodyWear.SetParent(character, null);
        bodyWear.Node.SetActive(false);
        current = bodyWear;
        return true;
    }

    /// <summary>The old costume comes off the body and falls in front of the feet. It starts from the middle of the
    /// character: at the feet it would lie a hair below them, which the character does not block, and stay inside
    /// them at the character's own depth.</summary>
    private static void TakeOff(BodyWear old, CharacterBehaviour character)
    {
        old.Node.SetActive(true);
        old.SetParent(null, null);
        old.Position = character.Position with { Y = (character.Bottom + character.Top) / 2 };
        if (!character.OnObstructInteractee(old))
        {
            // A character held up by another finger has no feet to land at: the floor takes the costume.
            character.GetISystem()?.mainGround?.OnHandleInteractee(old);
        }
    }

    /// <summary>Every part of the costume onto the body renderer of the same name; a part the costume lacks clears it.</summary>
    private void Dress(BodyWear costume)
    {
        Dress(RSBlade, costume.RSBlade);
        Dress(RUHand, costume.RUHand);
        Dress(RLHand, costume.RLHand);
        Dress(RGlove, costume.RGlove);
        Dress(LSBlade, costume.LSBlade);
        Dress(LUHand, costume.LUHand);
        Dress(LLHand, costume.LLHand);
        Dress(LGlove, costume.LGlove);
        Dress(shirt, costume.shirt);
        Dress(cape, costume.cape);
        Dress(drape, costume.drape);
        Dress(RULeg, costume.RULeg);
        Dress(RLLeg, costume.RLLeg);
        Dress(RFoot, costume.RFoot);
        Dress(LULeg, costume.LULeg);
        Dress(LLLeg, costume.LLLeg);
        Dress(LFoot, costume.LFoot);
    }

    private static void Dress(SpriteRenderer? part, Sprite? sprite)
    {
        if (part is not null)
        {
            part.Sprite = sprite;
        }
    }

    private static void Dress(SpriteMeshRenderer? part, Sprite? sprite)
    {
        if (part is not null)
        {
            part.Sprite = sprite;
        }
    }
}
