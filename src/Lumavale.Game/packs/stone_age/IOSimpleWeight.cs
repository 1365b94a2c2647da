using Core.Enitites;

namespace Larkspur.Flintvale;

/// <summary>A heavy thing (a boulder, a big pot): it follows the finger slowly, as if it were hard to drag.</summary>
public class IOSimpleWeight : IOSimple
{
    /// <summary>Below this it would hardly move under the finger; above it, it is no longer heavy.</summary>
    private const float LightestHeaviness = 0.5f;
    private const float HeaviestHeaviness = 10f;

    /// <summary>Authored: the follow gain on both axes, from 0.5 (very heavy) to 10 (as light as any prop).</summary>
    public float heaviness = 2;

    public override void Init()
    {
        base.Init();
        float gain = Math.Clamp(heaviness, LightestHeaviness, HeaviestHeaviness);
        speedMultiplier = new(gain, gain);
    }
}
