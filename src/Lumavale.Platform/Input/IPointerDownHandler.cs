namespace Lumavale.Platform.Input;

/// <summary>A component on a collider's node (or an ancestor's) that takes presses on that collider.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerData pointer);
}
