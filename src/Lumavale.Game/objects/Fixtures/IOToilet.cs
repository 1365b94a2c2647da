using System.Numerics;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Rosewick;

namespace Core.Enitites;

/// <summary>A seat that flushes whenever someone or something gets off it, and whenever it is tapped: the handle is
/// the first thing a child tries.</summary>
public class IOToilet : IOChair
{
    private const string FlushState = "PlayFlush";

    /// <summary>The toilet's own source: the flush sound.</summary>
    public AudioSource? sound1;

    /// <summary>Authored animator of the flush.</summary>
    public Animator? animator1;

    public override void Init()
    {
        base.Init();
        sound1 ??= GetComponent<AudioSource>();
    }

    /// <summary>A tissue is flushed away at once; anyone or anything else sits down as on a chair.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null || interactee.id != ID_Rosewick.TISSUE)
        {
            return base.OnHandleInteractee(interactee);
        }

        interactee.OnDump();
        Flush();
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        Flush();
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Flush();
        return true;
    }

    private void Flush()
    {
        animator1?.Play(FlushState);
        sound1?.Play();
    }
}
