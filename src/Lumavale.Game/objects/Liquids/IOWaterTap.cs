using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// A water tap: each tap turns the water on or off, and whatever carriers stand under it turn its colour a
/// moment later. Dropping a glass under it fills nothing: the tap has to be touched.
/// </summary>
public class IOWaterTap : IObject, ILiquidFiller
{
    /// <summary>How long the water takes to reach a glass under the tap.</summary>
    private const float FillDelay = 1f;

    public Color liquidColor = new(0, 0, 1, 1);

    /// <summary>Authored: the running water, shown while the tap is on.</summary>
    public Node? watertap;

    /// <summary>The water runs.</summary>
    public bool isTap;

    public override void Init()
    {
        id = ID.WATER_TAP;
        watertap?.SetActive(isTap);
    }

    /// <summary>On or off, every carrier under the tap is filled.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        isTap = !isTap;
        watertap?.SetActive(isTap);
        int count = GetCastedInteractors();
        for (int i = 0; i < count; i++)
        {
            if (CastedInteractor(i) is IOLiquidCarrier carrier)
            {
                carrier.FillLiquid(this, FillDelay);
            }
        }

        return true;
    }

    /// <summary>Fills <paramref name="entity"/> the way a tap does, if it is a carrier and the water runs.</summary>
    public void FillWater(IEntity entity)
    {
        if (isTap && entity is IOLiquidCarrier carrier)
        {
            carrier.FillLiquid(this, FillDelay);
        }
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => liquidColor;
}
