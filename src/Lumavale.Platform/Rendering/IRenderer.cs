namespace Lumavale.Platform.Rendering;

/// <summary>The backend that puts a frame on screen: the window's GL drawing, or a recording one in tests.</summary>
public interface IRenderer
{
    /// <summary>Clears to the camera's <see cref="Camera.Background"/> and draws the list in its order, as the camera sees it.</summary>
    void Draw(Camera camera, DrawList drawList);
}
