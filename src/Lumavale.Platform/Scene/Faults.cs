namespace Lumavale.Platform.Scene;

/// <summary>
/// Keeps a fault where it happened: an exception thrown by one behaviour's step, sequence or handler is logged once
/// with the node's path and the exception, and that behaviour is switched off; the frame and the game go on.
/// </summary>
public static class Faults
{
    /// <summary>Whether a fault of this kind can be contained; running out of memory cannot.</summary>
    public static bool Containable(Exception e) => e is not (OutOfMemoryException or InsufficientExecutionStackException);

    /// <summary>Logs that <paramref name="component"/>'s <paramref name="step"/> threw and switches it off.</summary>
    public static void SwitchOff(Component component, string step, Exception e)
    {
        var world = component.World;
        world.Log.Error(PathOf(component), $"{component.GetType().Name}.{step} threw {e.GetType().Name}: {e.Message}; it is switched off", e);
        if (component is Behaviour { Enabled: true } behaviour && !component.IsDestroyed)
        {
            behaviour.Enabled = false;
        }
    }

    /// <summary>Logs that a sequence of <paramref name="owner"/> threw; the caller stops that sequence alone.</summary>
    public static void SequenceFailed(Behaviour owner, Exception e) =>
        owner.World.Log.Error(PathOf(owner), $"a sequence of {owner.GetType().Name} threw {e.GetType().Name}: {e.Message}; it is stopped", e);

    private static string PathOf(Component component) => component.Node.GetPath();
}
