using System.IO.Compression;
using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>
/// Packs a folder laid out like content/ into a <see cref="ContentBundle"/>: every file under it, its manifest with
/// their hashes, and the JSON files under "scenes/" as its scenes. Entries carry one fixed time, so packing the same
/// files again gives the same manifest and entries.
/// </summary>
public static class ContentBundleWriter
{
    private const string SceneFolder = "scenes/";
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bundle's bytes; throws <see cref="InvalidDataException"/> for a file no bundle may hold.</summary>
    public static byte[] Pack(string folder)
    {
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Find(f => ContentBundle.PathProblem(f) is not null) is { } refused)
        {
            throw new InvalidDataException(ContentBundle.PathProblem(refused));
        }

        using var packed = new MemoryStream();
        using (var zip = new ZipArchive(packed, ZipArchiveMode.Create, leaveOpen: true))
        {
            var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in files)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, file));
                hashes.Add(file, ContentBundle.Hash(bytes));
                Add(zip, file, bytes);
            }

            var scenes = files.Where(f => f.StartsWith(SceneFolder, StringComparison.Ordinal) && f.EndsWith(".json", StringComparison.Ordinal));
            Add(zip, ContentBundle.ManifestName, Manifest(scenes, hashes));
        }

        return packed.ToArray();
    }

    private static byte[] Manifest(IEnumerable<string> scenes, Dictionary<string, string> hashes)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("scenes");
            foreach (var scene in scenes)
            {
                json.WriteStringValue(scene);
            }

            json.WriteEndArray();
            json.WriteStartObject("assets");
            foreach (var (file, hash) in hashes)
            {
                json.WriteString(file, hash);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        text.WriteByte((byte)'\n');
        return text.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
