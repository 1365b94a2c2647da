namespace Lumavale.Platform.Services;

/// <summary>Opens a web or mail address outside the game (store pages, policies, mail).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is refused (not http, https or mailto, or mail with keys beyond subject, body, cc and bcc) or could not be handed on.</summary>
    bool Open(string url);
}
