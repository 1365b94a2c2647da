using System.Numerics;

namespace Core.Enitites;

/// <summary>A counter: like a surface, but things set down side by side never share one depth.</summary>
public class IECounterStandingSurface : IEGroundSurface
{
    public override void Init() => id = ID.COUNTER_SURFACE;

    protected override float RestingLocalZ(IObject interactee, Vector2 world) => localZ + World.Random.Range(-0.01f, 0.1f);
}
