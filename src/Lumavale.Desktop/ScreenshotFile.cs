namespace Lumavale.Desktop;

/// <summary>Where <c>--screenshot</c> saves the last frame, checked before the game starts so nobody plays for nothing.</summary>
internal static class ScreenshotFile
{
    public const string Extension = ".png";

    /// <summary>Why the frame could not be saved to <paramref name="file"/>, or null when it can; makes its folder.</summary>
    public static string? Problem(string file)
    {
        string path;
        try
        {
            path = Path.GetFullPath(file);
        }
        catch (ArgumentException e)
        {
            return $"'{file}' is no file name: {e.Message}";
        }

        if (!path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            return $"'{file}' needs to end in {Extension}: the frame is saved as a PNG picture";
        }

        if (Directory.Exists(path))
        {
            return $"'{path}' is a folder, not a file";
        }

        var folder = Path.GetDirectoryName(path)!;
        var blocking = AncestorFile(folder);
        return blocking is not null ? $"'{blocking}' is a file, not a folder, so '{path}' cannot be made" : Writable(folder, path);
    }

    /// <summary>The file standing where <paramref name="folder"/> or one of the folders above it should be.</summary>
    private static string? AncestorFile(string folder)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at;
            }
        }

        return null;
    }

    // Made and removed again when it was not there, so a folder the game cannot write to is found now.
    private static string? Writable(string folder, string path)
    {
        bool existed = File.Exists(path);
        try
        {
            Directory.CreateDirectory(folder);
            File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write).Dispose();
            if (!existed)
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the frame cannot be saved to '{path}': {e.Message}";
        }
    }
}
