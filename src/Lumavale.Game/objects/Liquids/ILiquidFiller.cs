using Lumavale.Platform.Rendering;

namespace Core.Enitites;

/// <summary>A liquid source (a tap, a juicer, a jar, a pot): it gives its colour to the carriers it fills.</summary>
public interface ILiquidFiller
{
    /// <summary>The source itself, as the entity it is.</summary>
    IEntity GetEntity();

    /// <summary>The colour a carrier takes from it.</summary>
    Color GetLiquidColor();
}
