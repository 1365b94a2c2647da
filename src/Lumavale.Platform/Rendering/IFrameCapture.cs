namespace Lumavale.Platform.Rendering;

/// <summary>Draws what a camera sees into a picture, without the interface over it: the backend's side of a photo.</summary>
public interface IFrameCapture
{
    /// <summary>The world of this frame as <paramref name="camera"/> sees it, or none when it cannot be read back.</summary>
    Picture? Capture(Camera camera, DrawList world);
}
