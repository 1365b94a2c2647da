using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// Marks a control that leads out of the game (a brand page, the store, feedback, the privacy page, the browser):
/// when the machine's configuration switches links (or the network) off, the control is not there, so no gate is put
/// up for nothing.
/// </summary>
public sealed class OutboundLink : Behaviour
{
    /// <summary>Whether anything may lead out of the game in this run (not with links or the network switched off).</summary>
    public static bool Allowed(World world) => world.Services.Configuration.LinksAllowed;

    protected override void Awake()
    {
        if (!Allowed(World))
        {
            Node.SetActive(false);
        }
    }
}
