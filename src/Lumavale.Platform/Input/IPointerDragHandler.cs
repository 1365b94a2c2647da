namespace Lumavale.Platform.Input;

/// <summary>Told of every move of a pointer whose press it took.</summary>
public interface IPointerDragHandler
{
    void OnDrag(PointerData pointer);
}
