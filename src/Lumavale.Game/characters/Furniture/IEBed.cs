using System.Numerics;
using Core.Enitites.Character_2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// A bed for one character: it lies down with its sleep point on the bed's, tucked under the bed sheet. A hat comes
/// off for bed: the bed hangs it on its post and puts it back on the sleeper's head when it gets up, so a lying head
/// never wears a hat through the headboard.
/// </summary>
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

    /// <summary>Authored local point where the sleeper's hat waits (its brim on the foot post).</summary>
    public Vector3 hatPoint;

    /// <summary>The sleeper's hat, waiting at <see cref="hatPoint"/>, or none.</summary>
    [RuntimeState]
    public HeadWear? keptHeadWear;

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
        if (character.wearablesData.headWearHandler.current is { } hat)
        {
            KeepHeadWear(hat);
        }

        return true;
    }

    /// <summary>Hangs the sleeper's hat on the post until it gets up; the post holds one.</summary>
    public bool KeepHeadWear(HeadWear hat)
    {
        if (keptHeadWear is not null)
        {
            return false;
        }

        hat.SetParent(this, null);
        hat.MoveTo(hatPoint, null, true);
        keptHeadWear = hat;
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == keptHeadWear)
        {
            keptHeadWear = null;
        }
        else if (child == currentCharacter)
        {
            currentCharacter = null;
            GiveHatBack((CharacterBehaviour)child);
        }
    }

    /// <summary>Up again, the sleeper has its hat back on.</summary>
    private void GiveHatBack(CharacterBehaviour character)
    {
        if (keptHeadWear is { } hat)
        {
            keptHeadWear = null;
            if (!hat.IsDestroyed)
            {
                character.wearablesData.headWearHandler.Apply(hat);
            }
        }
    }
}
