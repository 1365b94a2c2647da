using Core.Enitites;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;

/// <summary>The baggage scanner: it takes whatever is put in it, from any height, and plays its scan.</summary>
public class IEScanner : IEShelf
{
    private const string ScanState = "anim0";

    /// <summary>Authored: the node whose animator shows the scan.</summary>
    public Node? scanningAnim;

    public override bool OnHandleInteractee(IObject interactee)
    {
        HandleInteractee(interactee);
        Scan();
        return true;
    }

    /// <summary>Plays the scan from its start.</summary>
    public void Scan() => scanningAnim?.GetComponent<Animator>()?.Play(ScanState);
}
