using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;

/// <summary>The baggage scanner: it takes whatever is put in it, from any height, and plays its scan.</summary>
public class IEScanner : IEShelf
{
    private const string ScanState = "anim0";

    /// <summary>Authored: the node whose animator shows the scan.</summary>
    public Node? scanningAnim;

    /// <summary>Played with each scan; empty plays nothing.</summary>
    [SoundKey]
    public string scanSound = "scan";

    public override bool OnHandleInteractee(IObject interactee)
    {
        HandleInteractee(interactee);
        Scan();
        return true;
    }

    /// <summary>Plays the scan from its start.</summary>
    public void Scan()
    {
        scanningAnim?.GetComponent<Animator>()?.Play(ScanState);
        if (scanSound.Length > 0)
        {
            iSystem?.Audio.PlayOneShot(scanSound);
        }
    }
}
