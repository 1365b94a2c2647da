using System.Security.Cryptography;
using System.Text;

namespace QuillPlugin.MoreApps;

/// <summary>
/// The more-apps cache on disk. A file is written beside its place and renamed into it, so a reader never finds half
/// of one; a thumbnail's name is made from its address, so a server never chooses a path in the data folder.
/// </summary>
internal static class MoreAppsFiles
{
    private const string ThumbEnd = ".thumb";

    /// <summary>The cache name of the picture at <paramref name="address"/>: a hash of it, in hexadecimal.</summary>
    public static string ThumbName(string address) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)).AsSpan(0, 16)) + ThumbEnd;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary file; false (and nothing left behind) when it cannot.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string? problem)
    {
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Empties <paramref name="folder"/> of files and folders and keeps it.</summary>
    public static void Clear(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next pass, which tries again.
        }
    }
}
