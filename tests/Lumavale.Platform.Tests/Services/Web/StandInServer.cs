using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumavale.Platform.Tests.Services.Web;

/// <summary>
/// A web server on a free port of 127.0.0.1 for the web service's tests, answering each path as it is told: well,
/// slowly, with a failure, not at all, cut short, too long, or with a redirect. Every request it takes is kept.
/// </summary>
internal sealed class StandInServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);

    public StandInServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>What a path answers: written to the connection, which is closed after it.</summary>
    public delegate Task Reply(Stream connection, CancellationToken stopping);

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The requests taken, in the order they came.</summary>
    public ConcurrentQueue<TakenRequest> Taken { get; } = new();

    /// <summary>Set when a client closed a connection that was still waiting for its answer.</summary>
    public ManualResetEventSlim ClientLeft { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public void Answer(string path, Reply reply) => replies[path] = reply;

    public static Reply Ok(byte[] body, string type = "application/octet-stream") =>
        (connection, stop) => Write(connection, Head(200, "OK", type, body.Length) + "\r\n", body, stop);

    public static Reply Ok(string text) => Ok(Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public static Reply Status(int status, string reason, string body) =>
        (connection, stop) => Write(connection, Head(status, reason, "text/html", Encoding.UTF8.GetByteCount(body)) + "\r\n", Encoding.UTF8.GetBytes(body), stop);

    /// <summary>The body in pieces with a pause before each.</summary>
    public static Reply Slowly(byte[] body, int pieces, TimeSpan pause) => async (connection, stop) =>
    {
        await Write(connection, Head(200, "OK", "application/octet-stream", body.Length) + "\r\n", [], stop);
        int size = (body.Length + pieces - 1) / pieces;
        for (int at = 0; at < body.Length; at += size)
        {
            await Task.Delay(pause, stop);
            await connection.WriteAsync(body.AsMemory(at, Math.Min(size, body.Length - at)), stop);
            await connection.FlushAsync(stop);
        }
    };

    /// <summary>Takes the request and never answers; notes when the client gives up.</summary>
    public Reply Hang() => async (connection, stop) =>
    {
        var buffer = new byte[1];
        if (await connection.ReadAsync(buffer, stop) == 0)
        {
            ClientLeft.Set();
        }
    };

    /// <summary>Promises <paramref name="promised"/> bytes and closes after half of them.</summary>
    public static Reply CutShort(int promised) =>
        (connection, stop) => Write(connection, Head(200, "OK", "text/plain", promised) + "\r\n", new byte[promised / 2], stop);

    /// <summary>A body of <paramref name="length"/> bytes with no length given: it ends when the connection does.</summary>
    public static Reply Unmeasured(int length) =>
        (connection, stop) => Write(connection, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n", new byte[length], stop);

    public static Reply Redirect(string location, int status = 302) =>
        (connection, stop) => Write(connection, Head(status, "Moved", "text/plain", 0) + $"Location: {location}\r\n\r\n", [], stop);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private static string Head(int status, string reason, string type, int length) =>
        string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {length}\r\nConnection: close\r\n");

    private static async Task Write(Stream connection, string head, byte[] body, CancellationToken stop)
    {
        await connection.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
        await connection.WriteAsync(body, stop);
        await connection.FlushAsync(stop);
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await TakenRequest.ReadAsync(stream, stopping.Token);
                Taken.Enqueue(request);
                var reply = replies.TryGetValue(request.Path, out var found) ? found : Status(404, "Not Found", "no such page");
                await reply(stream, stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The server stopped, or the client went away.
            }
        }
    }
}
