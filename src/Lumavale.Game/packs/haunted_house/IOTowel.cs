using Core;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>
/// The haunted house's towel: folded in the hand and wherever it is let go, except on a towel rail, where it hangs
/// open. It goes into the washing machine's holder and into hands; a character never takes it.
/// </summary>
public class IOTowel : Larkspur.Wexby2.IOTowel
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.TOWEL;
        onReleaseFilter.AddInteractors(
            Gloomhall_ID.HOLDING_ROD, ID.CHARACTER_MOUTH, ID.CHARACTER_HAND, Gloomhall_ID.WASHING_MACHINE, Gloomhall_ID.CLOTHS_HOLDER);
    }

    /// <summary>A press folds it.</summary>
    protected override void Taken() => CloseTowel();

    protected override void LetGoOver(IEntity interactor)
    {
        if (interactor.id == Gloomhall_ID.HOLDING_ROD)
        {
            OpenTowel();
        }
        else
        {
            CloseTowel();
        }
    }
}
