namespace Lumavale.Platform.Input;

/// <summary>A backend's pointers and keys (the window's mouse and touches, or a test's script), polled once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
