using System.Globalization;
using Lumavale.Platform.Rendering;

namespace Core;

/// <summary>Writes a photo into the pictures folder as a PNG named by the date and time it was taken; a name already
/// taken that second gets a number. Runs off the main thread: it touches nothing of the game.</summary>
public static class PhotoSaver
{
    /// <summary>The file written; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// folder cannot be made or the disk is full (a half-written file is removed).</summary>
    public static string Save(Picture picture, string folder, DateTime takenAt)
    {
        var bytes = PngFile.Encode(picture);
        Directory.CreateDirectory(folder);
        var name = takenAt.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{name} ({n}).png");
        }

        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (IOException)
        {
            File.Delete(path);
            throw;
        }

        return path;
    }
}
