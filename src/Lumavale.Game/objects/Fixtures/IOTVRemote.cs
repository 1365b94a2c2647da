using System.Numerics;

namespace Core.Enitites;

/// <summary>The television's remote: picking it up is silent, a tap clicks and shows the television's next picture.</summary>
public class IOTVRemote : IOSimple
{
    /// <summary>Authored: the set this remote changes.</summary>
    public IOTV? tv;

    public override void Init()
    {
        base.Init();
        id = ID.TV_REMOTE;
        onReleaseFilter.AddInteractors(ID.CHARACTER_HAND);
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        PlaySound();
        if (tv is not null)
        {
            tv.CurrentState++;
            tv.UpdateState();
        }

        return true;
    }

    public override void PlayPickSound()
    {
    }

    /// <summary>The click: the remote's pick sound, when one is set.</summary>
    public void PlaySound()
    {
        if (!string.IsNullOrEmpty(pickSound))
        {
            PlaySound(pickSound);
        }
    }
}
