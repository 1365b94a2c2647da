using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;

namespace Rosewick.Object;

/// <summary>A curtain that a tap draws open or shut with a swish of its own.</summary>
public class IOCurtainTap_Rosewick : IOSimpleTap
{
    private const int DrawnState = 1;

    [SoundKey]
    private const string CurtainSound = "curtain";

    /// <summary>Local place of the curtain in every state but the drawn one.</summary>
    public Vector3 pos1 = new(0, 0, 2);

    /// <summary>Local place of the drawn curtain.</summary>
    public Vector3 pos2 = new(0, 0, -1);

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        if (audioS is not null)
        {
            audioS.clip = iSystem?.Audio.GetAudioClip(CurtainSound);
            audioS.Play();
        }

        return true;
    }

    public override void UpdateState()
    {
        base.UpdateState();
        MoveTo(currentState == DrawnState ? pos2 : pos1, null, true);
    }

    protected override void Awake()
    {
        audioS ??= GetComponent<AudioSource>();
        base.Awake();
    }
}
