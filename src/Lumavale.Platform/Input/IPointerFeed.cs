namespace Lumavale.Platform.Input;

/// <summary>Changes a frame's pointers after the source has polled them and before they are dispatched: a pointer
/// steered by keys, or a press held on after its finger has gone. What it adds is played like any finger.</summary>
public interface IPointerFeed
{
    void Feed(InputFrame frame);
}
