using Lumavale.Platform.Rendering;

namespace Core.Enitites.Character_2;

/// <summary>
/// A costume: lying around it shows as folded, carried it hangs; dropped on a character it re-dresses the
/// character's body with its seventeen parts and hides inside the character. A hand does not take it.
/// </summary>
public class BodyWear : IOSimple
{
    public SpriteRenderer? renderer;

    public Sprite? folded;
    public Sprite? hanged;

    public Sprite? RSBlade;
    public Sprite? RUHand;
    public Sprite? RLHand;
    public Sprite? RGlove;
    public Sprite? LSBlade;
    public Sprite? LUHand;
    public Sprite? LLHand;
    public Sprite? LGlove;
    public Sprite? shirt;

    /// <summary>Drawn by the character's bendable mesh renderers.</summary>
    public Sprite? cape;
    public Sprite? drape;

    public Sprite? RULeg;
    public Sprite? RLLeg;
    public Sprite? LULeg;
    public Sprite? LLLeg;
    public Sprite? RFoot;
    public Sprite? LFoot;

    public override void Init()
    {
        base.Init();
        id = ID.BODY_WEAR;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        renderer ??= GetComponent<SpriteRenderer>();
        Show(folded);
    }

    public override void OnSelected()
    {
        base.OnSelected();
        Show(hanged);
    }

    public override void OnReleased()
    {
        base.OnReleased();
        Show(folded);
    }

    private void Show(Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }
    }
}
