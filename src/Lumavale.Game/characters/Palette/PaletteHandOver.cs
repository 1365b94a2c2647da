using Lumavale.Platform.Scene;

namespace Core.Systems.Palette;

/// <summary>
/// Hands the run's palette to this area when the area starts. It stands in for the scene manager's hand-over
/// until the game flow exists.
/// </summary>
public sealed class PaletteHandOver : Behaviour
{
    /// <summary>The area that takes the palette.</summary>
    public InteractiveSystem? system;

    protected override void Start()
    {
        if (system is not null && IEPalette.Instance is { } palette && palette.GetISystem() != system)
        {
            palette.SwitchISystem(system);
        }
    }
}
