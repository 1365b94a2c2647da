using System.Text;

namespace QuillPlugin.Core;

/// <summary>A file fetched from the device cache, the maker's server or the shipped files, and where it came from.</summary>
public sealed class FetchedData
{
    private string? text;

    public FetchedData(string from, byte[] bytes)
    {
        From = from;
        Bytes = bytes;
    }

    /// <summary>The file or address it was read from, for the log.</summary>
    public string From { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8 text (a byte-order mark left out).</summary>
    public string Text => text ??= new StreamReader(new MemoryStream(Bytes, writable: false), Encoding.UTF8).ReadToEnd();
}
