using System.Numerics;
using Core.Enitites.Character_2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>A bed for one character: it lies down with its sleep point on the bed's, tucked under the bed sheet.</summary>
public class IEBed : IEntity
{
    private const string BedSheetName = "BedSheet";

    /// <summary>How far in front of the sleeper the sheet is drawn.</summary>
    private const float SheetInFront = 0.02f;

    /// <summary>Authored: the sleeper lies with the head to the right.</summary>
    public bool rightOriented;

    /// <summary>Authored local sleep point; its z is the sleeper's local z.</summary>
    public Vector3 sleepPoint;

    public Node? bedSheet;

    /// <summary>The sleeper, or none.</summary>
    [RuntimeState]
    public CharacterBehaviour? currentCharacter;

    public override void Init()
    {
        id = ID.BED;
        bedSheet = Node.FindChild(BedSheetName);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (currentCharacter is not null || interactee is not CharacterBehaviour { id: ID.CHARACTER } character)
        {
            return false;
        }

        character.SetParent(this, null);
        var target = sleepPoint;
        if (character.GetComponent<SleepPoint>() is { } sleeper)
        {
            var point = rightOriented ? sleeper.sleepPoint : sleeper.sleepPoint with { X = -sleeper.sleepPoint.X };
            target -= new Vector3(point, 0);
        }

        character.MoveTo(target, null, true);
        if (bedSheet is not null)
        {
            bedSheet.LocalPosition = bedSheet.LocalPosition with { Z = sleepPoint.Z - SheetInFront };
        }

        currentCharacter = character;
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == currentCharacter)
        {
            currentCharacter = null;
        }
    }
}
