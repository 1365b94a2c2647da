namespace Lumavale.Platform.Services.Web;

/// <summary>
/// Web requests of the game. A call returns at once with a request that is not done; the answer arrives on a worker
/// and is handed to the game at the start of a later frame, where the request becomes done and
/// <c>completed</c> is called with it. No frame waits on the network, and a failure is an error text on the request,
/// never an exception.
/// </summary>
public interface IWebService
{
    /// <summary>GET: the body as bytes and text.</summary>
    WebRequest Get(string url, Action<WebRequest>? completed = null);

    /// <summary>GET of a PNG or JPEG picture, decoded into <see cref="WebRequest.Picture"/>.</summary>
    WebRequest GetPicture(string url, Action<WebRequest>? completed = null);

    /// <summary>POST of text fields as a URL-encoded form; the answer's body as with <see cref="Get"/>.</summary>
    WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<WebRequest>? completed = null);
}
