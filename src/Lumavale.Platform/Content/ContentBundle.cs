using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>
/// Content fetched after the build: a zip of content files with a manifest (<see cref="ManifestName"/>) naming its
/// scenes and every file with its SHA-256. A bundle is read whole and checked before anything of it is handed out:
/// every file the manifest names, with its hash, and nothing else; paths as content paths are written; a size cap on
/// every file and on the whole. What was checked is what is read afterwards, from memory, never the file again.
/// A loader reads a bundle's files over the shipped ones through <see cref="ContentLoader.WithBundle"/>.
/// </summary>
public sealed class ContentBundle
{
    public const string ManifestName = "manifest.json";

    /// <summary>The files of a bundle, unpacked, together (a damaged zip may promise any size).</summary>
    public const long MaxBytes = 32L << 20;

    public const int MaxFiles = 1000;

    private const long StartingRoom = 4L << 20;

    // Sounds and fonts are read from a file of the folder by their loaders, so a bundle cannot carry them.
    private static readonly string[] Readable = [".json", ".svg", ".csv", ".txt"];
    private static readonly string[] Unreadable = [".sound.json"];

    private readonly Dictionary<string, byte[]> files;

    private ContentBundle(string name, List<string> scenes, Dictionary<string, byte[]> files)
    {
        Name = name;
        Scenes = scenes;
        this.files = files;
        var names = files.Keys.ToList();
        names.Sort(StringComparer.Ordinal);
        AssetNames = names;
    }

    /// <summary>The bundle's file name, for the log.</summary>
    public string Name { get; }

    /// <summary>The scene files the manifest lists, in its order.</summary>
    public IReadOnlyList<string> Scenes { get; }

    /// <summary>Every file of the bundle as a content path, in ordinal order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>Reads and checks the bundle file; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static ContentBundle Open(string file)
    {
        var name = Path.GetFileName(file);
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Length > MaxBytes)
            {
                throw Bad(name, $"the file is larger than {MaxBytes} bytes");
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return Read(name, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Bad(name, e.Message, e);
        }
    }

    /// <summary>Checks a bundle's bytes; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static ContentBundle Read(string name, byte[] bytes)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var unpacked = Unpack(name, zip);
            if (!unpacked.Remove(ManifestName, out var manifest))
            {
                throw Bad(name, $"it has no {ManifestName}");
            }

            var (scenes, hashes) = ReadManifest(name, manifest);
            Check(name, unpacked, hashes);
            return new ContentBundle(name, scenes, unpacked);
        }
        catch (Exception e) when ((e is InvalidDataException or IOException or NotSupportedException) && !e.Message.StartsWith(Prefix(name), StringComparison.Ordinal))
        {
            // A damaged zip: the archive's own words.
            throw Bad(name, e.Message, e);
        }
    }

    public bool Contains(string contentPath) => files.ContainsKey(contentPath);

    /// <summary>The SHA-256 of some bytes as the manifest writes it: 64 lower-case hex digits.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Why a content path cannot be a file of a bundle, or null when it can.</summary>
    public static string? PathProblem(string contentPath)
    {
        if (ContentRoot.PathProblem(contentPath) is { } problem)
        {
            return problem;
        }

        bool readable = Readable.Any(e => contentPath.EndsWith(e, StringComparison.Ordinal))
            && !Unreadable.Any(e => contentPath.EndsWith(e, StringComparison.Ordinal));
        return readable ? null : $"'{contentPath}' is no kind of file a bundle carries ({string.Join(", ", Readable)}; no sounds or fonts)";
    }

    internal Stream OpenRead(string contentPath) => new MemoryStream(files[contentPath], writable: false);

    internal string ReadAllText(string contentPath) => new StreamReader(OpenRead(contentPath), Encoding.UTF8).ReadToEnd();

    public override string ToString() => $"{Name} ({Scenes.Count} scenes, {files.Count} files)";

    private static Dictionary<string, byte[]> Unpack(string name, ZipArchive zip)
    {
        if (zip.Entries.Count > MaxFiles + 1)
        {
            throw Bad(name, $"it holds more than {MaxFiles} files");
        }

        var unpacked = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long budget = MaxBytes;
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/') && entry.Length == 0)
            {
                continue;
            }

            var bytes = ReadEntry(name, entry, budget);
            budget -= bytes.Length;
            if (!unpacked.TryAdd(entry.FullName, bytes))
            {
                throw Bad(name, $"'{entry.FullName}' is in it twice");
            }
        }

        return unpacked;
    }

    // The sizes a zip states are not trusted: reading stops one byte past what is left of the cap, and the stated
    // size only guesses the room to start with.
    private static byte[] ReadEntry(string name, ZipArchiveEntry entry, long budget)
    {
        using var stream = entry.Open();
        using var bytes = new MemoryStream((int)Math.Min(entry.Length, Math.Min(budget, StartingRoom)));
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > budget)
            {
                throw Bad(name, $"its files are larger than {MaxBytes} bytes unpacked");
            }

            bytes.Write(chunk, 0, read);
        }

        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    private static (List<string> Scenes, Dictionary<string, string> Hashes) ReadManifest(string name, byte[] manifest)
    {
        try
        {
            // A manifest written by a text editor may start with a byte-order mark.
            var text = manifest.AsMemory();
            if (text.Span.StartsWith(Encoding.UTF8.Preamble))
            {
                text = text[Encoding.UTF8.Preamble.Length..];
            }

            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Object)
            {
                throw Bad(name, $"its {ManifestName} has no \"assets\" object of paths and hashes");
            }

            var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var asset in assets.EnumerateObject())
            {
                hashes.Add(CheckedPath(name, asset.Name), asset.Value.ValueKind == JsonValueKind.String ? asset.Value.GetString()! : "");
            }

            return (ReadScenes(name, root, hashes), hashes);
        }
        catch (JsonException e)
        {
            throw Bad(name, $"its {ManifestName} is not valid JSON ({JsonPaths.ParseProblem(e)})", e);
        }
    }

    private static List<string> ReadScenes(string name, JsonElement root, Dictionary<string, string> hashes)
    {
        var scenes = new List<string>();
        if (!root.TryGetProperty("scenes", out var list))
        {
            return scenes;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Bad(name, $"its {ManifestName} \"scenes\" is no list of scene paths");
        }

        foreach (var scene in list.EnumerateArray())
        {
            var path = scene.ValueKind == JsonValueKind.String ? scene.GetString()! : "";
            if (!hashes.ContainsKey(path) || !path.EndsWith(".json", StringComparison.Ordinal))
            {
                throw Bad(name, $"its scene {JsonPaths.Describe(scene)} is no JSON file of its assets");
            }

            scenes.Add(path);
        }

        return scenes;
    }

    private static string CheckedPath(string name, string path) =>
        PathProblem(path) is { } problem ? throw Bad(name, $"its manifest names a file it may not hold: {problem}") : path;

    private static void Check(string name, Dictionary<string, byte[]> unpacked, Dictionary<string, string> hashes)
    {
        foreach (var path in unpacked.Keys)
        {
            if (!hashes.ContainsKey(path))
            {
                throw Bad(name, $"'{path}' is in it but not in its manifest");
            }
        }

        foreach (var (path, hash) in hashes)
        {
            if (!unpacked.TryGetValue(path, out var bytes))
            {
                throw Bad(name, $"'{path}' is in its manifest but not in it");
            }

            if (!string.Equals(Hash(bytes), hash, StringComparison.OrdinalIgnoreCase))
            {
                throw Bad(name, $"'{path}' does not match its SHA-256 in the manifest");
            }
        }
    }

    private static string Prefix(string name) => $"Bundle '{name}': ";

    private static InvalidDataException Bad(string name, string problem, Exception? inner = null) => new(Prefix(name) + problem, inner);
}
