namespace Larkspur.Gloomhall;

/// <summary>A box with compartments: opened, what lies inside can be reached a moment later, as behind a door.</summary>
public class IOMysteryBox : IOAnimatedDoor
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.MYSTERY_BOX;
    }
}
