using System.Collections;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Rendering;

namespace Larkspur.Flintvale;

/// <summary>
/// A log for the bonfire: let go on the fire it burns away and the flames grow; a log that comes back lies at its
/// start place again a little later, and the fire is small again.
/// </summary>
public class IOLogWood : IOSimple
{
    /// <summary>How long a burnt log stays away, and the fire stays big.</summary>
    private const float ComeBackDelay = 3f;

    [SoundKey]
    private const string BurnSound = "fire crackle";

    private const float BigFire = 3f;
    private const float SmallFire = 1f;

    /// <summary>Authored: the log comes back after it burnt.</summary>
    public bool spawnable = true;

    /// <summary>Authored: the bonfire's flames, which grow while a log burns.</summary>
    public ParticleSystem? particleEffect;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Flintvale.BONFIRE);
    }

    /// <summary>Burns on the fire: gone from sight at once; one that comes back is home again after a while.</summary>
    public void TryDestroyLog()
    {
        SetFire(BigFire);
        PlaySound(BurnSound);
        if (spawnable)
        {
            StartSequence(BurnAndComeBack());
        }
        else
        {
            Node.SetActive(false);
        }
    }

    /// <summary>The log is back at its start place, and the fire small again.</summary>
    public void setLog() => SetFire(SmallFire);

    private IEnumerator BurnAndComeBack()
    {
        // Hidden at its start place for the delay, then shown and settled there.
        yield return ResetPosition(ComeBackDelay);
        setLog();
    }

    private void SetFire(float lifetime)
    {
        if (particleEffect is not null)
        {
            particleEffect.Lifetime = lifetime;
        }
    }
}
