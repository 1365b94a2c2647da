using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>A bar of soap: rubbed over a character it foams; it can be put in a hand.</summary>
public class IOSoap : IOSimple
{
    /// <summary>Authored: the foam shown while the soap is over a character.</summary>
    public Node? bubbles;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.SOAP;
        onReleaseFilter.AddInteractors(ID.CHARACTER, ID.CHARACTER_HAND);
        bubbles?.SetActive(false);
    }

    /// <summary>A character's hand or mouth in front of it is the character too.</summary>
    public override bool OnHover(IEntity interactor)
    {
        bubbles?.SetActive(interactor.id == ID.CHARACTER || interactor is CharacterPart);
        return true;
    }

    /// <summary>Let go, it stops foaming.</summary>
    public override void OnReleased()
    {
        bubbles?.SetActive(false);
        base.OnReleased();
    }
}
