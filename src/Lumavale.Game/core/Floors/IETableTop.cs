namespace Core.Enitites;

/// <summary>A floor on a table: chairs and characters are not put up there.</summary>
public class IETableTop : IEGround
{
    public override bool OnHandleInteractee(IObject interactee) =>
        interactee.id is not (ID.CHAIR or ID.CHARACTER) && base.OnHandleInteractee(interactee);
}
