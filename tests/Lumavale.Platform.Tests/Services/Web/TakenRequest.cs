/*
 * Turns the bytes of one HTTP request into a record that tests can inspect. ReadAsync collects the
 * head up to its blank line, parses the request line and headers, then reads as many body bytes as
 * Content-Length announces. A client that leaves early causes an IOException, which the server's
 * ServeAsync catches.
 */
using System.Globalization;
using System.Text;

namespace Lumavale.Platform.Tests.Services.Web;

/// <summary>A request as the stand-in server took it: method, path, headers and body.</summary>
internal sealed record TakenRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public static async Task<TakenRequest> ReadAsync(Stream stream, CancellationToken stop)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, so no body byte is swallowed
        // with the head.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, stop) == 0)
            {
                throw new IOException("the client closed before its request ended");
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(pair => pair[0].Trim(), pair => pair[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, stop);
        return new TakenRequest(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
