using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Scene;

namespace Larkspur.Wexby2;

/// <summary>The body scanner: one character at a time stands in it, and the scan shows while someone is inside.</summary>
public class IECharacterScan : IEntity
{
    /// <summary>Authored: where, in the scanner's units, a character stands.</summary>
    public Vector3 holdPoint;

    /// <summary>Authored: the scan, shown while someone is inside.</summary>
    public Node? ScnaAnim;

    public override void Init()
    {
        id = ID.CHARACTER_SCAN_MACHINE;
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        ScnaAnim?.SetActive(false);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not CharacterBehaviour || HoldsCharacter())
        {
            return false;
        }

        interactee.SetParent(this, null);
        ScnaAnim?.SetActive(true);
        interactee.MoveTo(RestPoint.Place(interactee.Node, holdPoint), null, true);
        return true;
    }

    public override void OnChildRemoved(IEntity child) => ScnaAnim?.SetActive(false);

    private bool HoldsCharacter()
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<CharacterBehaviour>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
