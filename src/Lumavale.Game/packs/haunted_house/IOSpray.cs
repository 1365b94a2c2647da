using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>A perfume spray: taken up, it puffs a little scented cloud instead of the pick-up sound.</summary>
public class IOSpray : IOSimpleTap
{
    [SoundKey(nameof(PlayPickSound))]
    private const string SpraySound = "perfume";

    /// <summary>Authored: the puff.</summary>
    public ParticleSystem? particles;

    public override void PlayPickSound()
    {
        particles?.Emit(particles.MaxParticles);
        PlaySound(SpraySound);
    }
}
