namespace Lumavale.Platform.Input;

/// <summary>Told when a pointer whose press it took is lifted.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerData pointer);
}
