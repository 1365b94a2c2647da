using System.Text;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Services.Web;

/// <summary>
/// One web request as the game sees it. Everything but <see cref="Progress"/> changes only on the main thread, in
/// the frame the answer is handed over; a failed request has an <see cref="Error"/> and no content, whatever body the
/// server sent with its failure.
/// </summary>
public sealed class WebRequest
{
    private readonly Action<WebRequest>? completed;
    private volatile float progress;
    private string? text;

    internal WebRequest(string url, Action<WebRequest>? completed)
    {
        Url = url;
        this.completed = completed;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>How much of the body has arrived, 0 to 1 (0 while its length is unknown); 1 once done.</summary>
    public float Progress => IsDone ? 1 : progress;

    /// <summary>What went wrong, for the developer log; none when the request succeeded or is still running.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body; empty until done, and after a failure.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(Encoding.UTF8.Preamble.Length) : Bytes);

    /// <summary>The decoded picture of a picture request that succeeded.</summary>
    public DecodedPicture? Picture { get; private set; }

    /// <summary>Called from a worker while the body arrives.</summary>
    internal void ReportProgress(float fraction) => progress = fraction;

    /// <summary>On the main thread: the answer arrived (or the request failed) and the caller is told.</summary>
    internal void Finish(int statusCode, byte[] bytes, DecodedPicture? picture, string? error)
    {
        StatusCode = statusCode;
        Bytes = error is null ? bytes : [];
        Picture = error is null ? picture : null;
        Error = error;
        IsDone = true;
        completed?.Invoke(this);
    }
}
