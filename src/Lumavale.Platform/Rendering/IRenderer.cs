namespace Lumavale.Platform.Rendering;

/// <summary>The backend that puts a frame on screen: the window's GL drawing, or a recording one in tests.</summary>
public interface IRenderer
{
    /// <summary>Clears to the camera's <see cref="Camera.Background"/> and draws the list's sprites and meshes in its
    /// order, as the camera sees it (see <see cref="DrawCommand"/> for what each command means).</summary>
    void Draw(Camera camera, DrawList drawList);
}
