using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Lumavale.Platform.Caching;

/// <summary>
/// Rasterised pictures and synthesised sounds kept between runs, so a start or a scene change reads them
/// instead of making them again. An entry is named by its source file's content hash and its size; it holds a
/// header (mark, format version, payload length) and the payload. An entry whose header or length does not
/// match is made again and written over, never used, and deleting the folder is always safe. Reads and writes
/// may come from worker threads; the first write that fails switches writing off for the run.
/// </summary>
public sealed class ContentCache
{
    private const uint Mark = 0x4C564331;
    private const int FormatVersion = 1;
    private const int HeaderSize = 16;

    private readonly ConcurrentDictionary<string, string> hashes = new(StringComparer.Ordinal);
    private string? problem;

    public ContentCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Why entries are no longer written this run (the first write that failed); none while all is well.</summary>
    public string? Problem => Volatile.Read(ref problem);

    /// <summary>$XDG_CACHE_HOME/lumavale, or ~/.cache/lumavale when that is not set to a full path.</summary>
    public static string DefaultFolder()
    {
        var home = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return Path.Combine(home, "lumavale");
    }

    /// <summary>The entry name for <paramref name="file"/> made at <paramref name="size"/>: the kind's folder, the file's
    /// content hash (read once per file and run) and the size. None when the file cannot be read.</summary>
    public string? EntryName(string kind, string file, string size)
    {
        try
        {
            return $"{kind}/{hashes.GetOrAdd(file, HashOf)}-{size}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Fills <paramref name="payload"/> from the entry; false when there is none or it does not hold exactly that many bytes under a good header.</summary>
    public bool TryRead(string entry, Span<byte> payload)
    {
        try
        {
            using var file = new FileStream(PathOf(entry), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderSize + payload.Length)
            {
                return false;
            }

            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (!header.SequenceEqual(Header(payload.Length)))
            {
                return false;
            }

            file.ReadExactly(payload);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the entry through a temporary file of its own, so a reader never finds half of one.</summary>
    public void Write(string entry, ReadOnlySpan<byte> payload)
    {
        if (Problem is not null)
        {
            return;
        }

        var path = PathOf(entry);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(Header(payload.Length));
                file.Write(payload);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.CompareExchange(ref problem, $"the cache folder '{Folder}' cannot be written ({e.Message}); pictures and sounds are made afresh each run", null);
            TryDelete(temporary);
        }
    }

    private string PathOf(string entry) => Path.Combine(Folder, entry);

    private static byte[] Header(int length)
    {
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Mark);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(8), length);
        return header;
    }

    private static string HashOf(string file)
    {
        using var stream = File.OpenRead(file);
        return Convert.ToHexStringLower(SHA256.HashData(stream), 0, 16);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was made under the entry's own name; a stray temporary file harms nobody.
        }
    }
}
