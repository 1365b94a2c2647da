using Lumavale.Platform.Content;
using Lumavale.Platform.Services;

namespace QuillPlugin.Core;

/// <summary>
/// Where a name from a server or a caller may lead in the persistent data folder, and how a file is written there.
/// A path stays inside the folder: relative, with '/' between plain names, no "." or "..", no link on the way, and
/// never the game's own files (the stored preferences, the settings overrides, the lock). A file is written to a
/// fresh name beside it and then renamed, so a reader finds the old file or the new one, never half of one.
/// </summary>
public static class StoragePath
{
    private static readonly string[] GameFiles = [Preferences.FileName, AppInfo.OverridesFileName, DataFolderLock.FileName];

    /// <summary>Why <paramref name="name"/> is no plain file name (no folder, no game file), or null when it is one.</summary>
    public static string? NameProblem(string? name)
    {
        if (name is null || name.Contains('/', StringComparison.Ordinal))
        {
            return $"\"{name}\" is no plain file name";
        }

        return PathProblem(name);
    }

    /// <summary>Why <paramref name="pathInStorage"/> may not be used in the data folder, or null when it may.</summary>
    public static string? PathProblem(string? pathInStorage)
    {
        if (pathInStorage is null)
        {
            return "the path is missing";
        }

        if (ContentRoot.PathProblem(pathInStorage) is { } problem)
        {
            return problem;
        }

        var first = pathInStorage.Split('/')[0];
        return GameFiles.Any(file => first.StartsWith(file, StringComparison.OrdinalIgnoreCase))
            ? $"\"{pathInStorage}\" is one of the game's own files"
            : null;
    }

    /// <summary>The full path of <paramref name="pathInStorage"/> under <paramref name="folder"/>, or null with the
    /// reason when it would leave the folder, name a game file or pass through a link.</summary>
    public static string? Resolve(string folder, string? pathInStorage, out string problem)
    {
        problem = PathProblem(pathInStorage) ?? "";
        if (problem.Length > 0)
        {
            return null;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(root, pathInStorage!));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"\"{pathInStorage}\" is outside the data folder";
            return null;
        }

        for (var step = full; step.Length > root.Length; step = Path.GetDirectoryName(step)!)
        {
            if (new FileInfo(step).LinkTarget is not null)
            {
                problem = $"\"{pathInStorage}\" passes through a link, which could lead out of the data folder";
                return null;
            }
        }

        return full;
    }

    /// <summary>Writes <paramref name="data"/> at <paramref name="fullPath"/> (its folders made), replacing what is
    /// there only once all of it is written; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void WriteAtomically(string fullPath, ReadOnlySpan<byte> data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        var temporary = $"{fullPath}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
