using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Platform.Services;

/// <summary>The address opener as the machine's configuration allows it: with links out of the game or the network
/// switched off, nothing is handed on, whichever way the game asked.</summary>
public sealed class ConfiguredUrlOpener : IUrlOpener
{
    private readonly IUrlOpener opener;
    private readonly GameLog log;
    private readonly bool allowed;

    public ConfiguredUrlOpener(IUrlOpener opener, GameConfiguration configuration, GameLog log)
    {
        this.opener = opener;
        this.log = log;
        allowed = configuration.LinksAllowed;
    }

    public bool Open(string url)
    {
        if (allowed)
        {
            return opener.Open(url);
        }

        log.Warning("An address was not opened: the machine's configuration switches links or the network off");
        return false;
    }
}
