namespace Core.Enitites;

/// <summary>Plain food: a prop that a character's mouth eats; thrown away or eaten, it goes like any prop.</summary>
public class IOEatable : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.EATABLE;
        onReleaseFilter.AddInteractors(ID.CHARACTER_MOUTH, ID.SIMPLE_PLATE);
    }

    /// <summary>Food held over something shows nothing until it is let go there.</summary>
    public override bool OnHover(IEntity interactor) => false;
}
