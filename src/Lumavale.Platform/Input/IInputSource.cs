namespace Lumavale.Platform.Input;

/// <summary>A backend's pointers and keys (the window's mouse and touches, or a test's script), polled once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);

    /// <summary>Adds the text typed since the last call to <see cref="InputFrame.Typed"/>; a source without a keyboard adds none.</summary>
    void PollText(InputFrame frame)
    {
    }
}
