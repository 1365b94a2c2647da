using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;

namespace Core.Enitites;

/// <summary>A seat that flushes whenever someone or something gets off it.</summary>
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

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        Flush();
    }

    private void Flush()
    {
        animator1?.Play(FlushState);
        sound1?.Play();
    }
}
