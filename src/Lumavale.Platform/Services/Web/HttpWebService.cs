using System.Globalization;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Services.Web;

/// <summary>
/// The web service over HTTP. Each request runs on a worker with the limits of <see cref="WebSettings"/>: a time-out
/// for the whole exchange, a cap on the body, the status checked, redirects followed by hand and only to http and
/// https. Its answer (or its failure, logged) is handed to the main thread through the world's queue; when the world
/// ends, what is still running is cancelled and never handed over. Nothing is asked while the device is offline.
/// </summary>
public sealed class HttpWebService : IWebService
{
    private const int ChunkBytes = 16 * 1024;

    private readonly MainThreadQueue mainThread;
    private readonly GameLog log;
    private readonly CancellationToken ending;
    private readonly WebSettings settings;
    private readonly INetworkStatus network;
    private readonly bool loopbackOnly;
    private readonly HttpClient client;

    /// <param name="loopbackOnly">Reach only this machine (the test host, whose stand-in servers are on 127.0.0.1), through no proxy.</param>
    public HttpWebService(World world, WebSettings settings, INetworkStatus network, bool loopbackOnly = false)
    {
        mainThread = world.MainThread;
        log = world.Log;
        ending = world.Ending;
        this.settings = settings;
        this.network = network;
        this.loopbackOnly = loopbackOnly;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = !loopbackOnly, ConnectTimeout = settings.Timeout };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        ending.Register(client.Dispose);
    }

    public WebRequest Get(string url, Action<WebRequest>? completed = null) => Start(HttpMethod.Get, url, null, false, completed);

    public WebRequest GetPicture(string url, Action<WebRequest>? completed = null) => Start(HttpMethod.Get, url, null, true, completed);

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<WebRequest>? completed = null) =>
        Start(HttpMethod.Post, url, fields.ToArray(), false, completed);

    private WebRequest Start(HttpMethod method, string url, KeyValuePair<string, string>[]? form, bool picture, Action<WebRequest>? completed)
    {
        var request = new WebRequest(url, completed);
        if (!network.IsReachable)
        {
            Hand(request, method, 0, [], null, "the device is offline", LogLevel.Warning);
            return request;
        }

        try
        {
            var uri = Checked(Uri.TryCreate(url, UriKind.Absolute, out var parsed) ? parsed : null, url);
            _ = Task.Run(() => RunAsync(request, method, uri, form, picture));
        }
        catch (WebFault e)
        {
            Hand(request, method, 0, [], null, e.Message);
        }

        return request;
    }

    private async Task RunAsync(WebRequest request, HttpMethod method, Uri uri, KeyValuePair<string, string>[]? form, bool picture)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ending);
        limit.CancelAfter(settings.Timeout);
        try
        {
            var (status, body) = await FetchAsync(request, method, uri, form, limit.Token).ConfigureAwait(false);
            var decoded = picture ? PictureDecoder.Decode(body, settings.MaxPicturePixels, request.Url) : null;
            Hand(request, method, status, body, decoded, null);
        }
        catch (Exception) when (ending.IsCancellationRequested)
        {
            // The world has ended: nobody waits for the answer.
        }
        catch (Exception) when (limit.IsCancellationRequested)
        {
            Hand(request, method, 0, [], null, string.Create(CultureInfo.InvariantCulture, $"no answer within {settings.Timeout.TotalSeconds} s"));
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError)
        {
            // No server to be found is the network's state, as offline is, not a fault of the game or of a server.
            Hand(request, method, 0, [], null, e.Message, LogLevel.Warning);
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Hand(request, method, (e as WebFault)?.StatusCode ?? 0, [], null, e.Message);
        }
    }

    private async Task<(int Status, byte[] Body)> FetchAsync(WebRequest request, HttpMethod method, Uri uri, KeyValuePair<string, string>[]? form, CancellationToken token)
    {
        for (int redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(method, uri);
            if (form is not null && method == HttpMethod.Post)
            {
                message.Content = new FormUrlEncodedContent(form);
            }

            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (redirects == settings.MaxRedirects)
                {
                    throw new WebFault($"more than {settings.MaxRedirects} redirects", status);
                }

                uri = Checked(new Uri(uri, location), location.OriginalString, status);

                // As browsers do: only 307 and 308 repeat a POST; the others go on with a GET.
                if (status is not (307 or 308))
                {
                    method = HttpMethod.Get;
                }

                continue;
            }

            if (!response.IsSuccessStatusCode)
            {
                throw new WebFault($"the server answered {status} {response.ReasonPhrase}", status);
            }

            return (status, await ReadBodyAsync(request, response.Content, token).ConfigureAwait(false));
        }
    }

    private async Task<byte[]> ReadBodyAsync(WebRequest request, HttpContent content, CancellationToken token)
    {
        long? length = content.Headers.ContentLength;
        if (length > settings.MaxBodyBytes)
        {
            throw TooBig();
        }

        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream((int)(length ?? 0));
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > settings.MaxBodyBytes)
            {
                throw TooBig();
            }

            body.Write(chunk, 0, read);
            if (length > 0)
            {
                request.ReportProgress((float)body.Length / length.Value);
            }
        }

        return body.ToArray();
    }

    private WebFault TooBig() => new($"the body is larger than the {settings.MaxBodyBytes} bytes allowed");

    /// <summary>The address if the service may ask it: http or https, and this machine only when told so.</summary>
    private Uri Checked(Uri? uri, string text, int status = 0)
    {
        if (uri is null || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new WebFault($"\"{text}\" is no http or https address", status);
        }

        if (loopbackOnly && !uri.IsLoopback)
        {
            throw new WebFault($"\"{uri.Host}\" is not this machine, and this host reaches no other", status);
        }

        return uri;
    }

    private void Hand(WebRequest request, HttpMethod method, int status, byte[] body, DecodedPicture? picture, string? error, LogLevel level = LogLevel.Error) =>
        mainThread.Post(() =>
        {
            if (error is not null)
            {
                log.Write(level, $"{method.Method} {request.Url} failed: {error}");
            }

            request.Finish(status, body, picture, error);
        });
}
