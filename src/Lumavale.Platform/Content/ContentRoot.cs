namespace Lumavale.Platform.Content;

/// <summary>
/// The content folder. Paths inside it are relative with forward slashes ("scenes/demo.json");
/// a path that is absolute or climbs out of the folder is refused, so content never reads outside content/.
/// A root may have a bundle over it (<see cref="WithBundle"/>): the files the bundle holds are read from it.
/// </summary>
public sealed class ContentRoot
{
    public const string FolderName = "content";

    public const string BuildFile = "build.json";

    private readonly string prefix;
    private readonly ContentBundle? bundle;

    public ContentRoot(string directory)
    {
        var full = Path.GetFullPath(directory);
        if (!System.IO.Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"Content folder '{full}' does not exist");
        }

        Directory = Path.TrimEndingDirectorySeparator(full);
        prefix = Directory + Path.DirectorySeparatorChar;
    }

    private ContentRoot(ContentRoot shipped, ContentBundle bundle)
    {
        Directory = shipped.Directory;
        prefix = shipped.prefix;
        this.bundle = bundle;
    }

    /// <summary>The folder's absolute path.</summary>
    public string Directory { get; }

    /// <summary>
    /// The given folder; else <c>content</c> beside the program; else the first <c>content</c> folder holding
    /// build.json found walking up from the current directory, then from the program's directory.
    /// </summary>
    public static ContentRoot Find(string? directory = null)
    {
        if (directory is not null)
        {
            return new ContentRoot(directory);
        }

        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (System.IO.Directory.Exists(beside))
        {
            return new ContentRoot(beside);
        }

        return FindAbove(System.IO.Directory.GetCurrentDirectory())
            ?? FindAbove(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException(
                $"No {FolderName}/{BuildFile} beside the program or above '{System.IO.Directory.GetCurrentDirectory()}'");
    }

    /// <summary>Why <paramref name="contentPath"/> is not a path inside content, or null when it is one.</summary>
    public static string? PathProblem(string contentPath)
    {
        if (string.IsNullOrWhiteSpace(contentPath))
        {
            return "the path is empty";
        }

        if (contentPath.Any(char.IsControl))
        {
            return "the path has a control character: no content file is named so";
        }

        if (contentPath.Contains('\\', StringComparison.Ordinal))
        {
            return $"'{contentPath}' uses a backslash: content paths use '/'";
        }

        if (contentPath.StartsWith('/') || Path.IsPathRooted(contentPath) || contentPath.Contains(':', StringComparison.Ordinal))
        {
            return $"'{contentPath}' is absolute: content paths are relative to the content folder";
        }

        foreach (var part in contentPath.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return $"'{contentPath}' has an empty, '.' or '..' part: content paths stay inside the content folder";
            }
        }

        return null;
    }

    /// <summary>The bundle read over the folder, or none.</summary>
    public ContentBundle? Bundle => bundle;

    /// <summary>This folder with <paramref name="over"/>'s files read in place of (or beside) its own.</summary>
    public ContentRoot WithBundle(ContentBundle over) => new(this, over);

    /// <summary>The absolute file path of a content path; throws <see cref="ArgumentException"/> for a path outside
    /// content, and for a file of the bundle, which is no file of the folder.</summary>
    public string FullPath(string contentPath)
    {
        if (InBundle(contentPath))
        {
            throw new ArgumentException($"'{contentPath}' is a file of bundle {bundle!.Name}, not of the content folder", nameof(contentPath));
        }

        var problem = PathProblem(contentPath);
        var full = problem is null ? Path.GetFullPath(Path.Combine(Directory, contentPath)) : null;
        if (full is null || !full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ArgumentException(problem ?? $"'{contentPath}' is outside the content folder", nameof(contentPath));
        }

        return full;
    }

    public bool Exists(string contentPath) => InBundle(contentPath) || (PathProblem(contentPath) is null && File.Exists(FullPath(contentPath)));

    public Stream OpenRead(string contentPath) => InBundle(contentPath) ? bundle!.OpenRead(contentPath) : File.OpenRead(FullPath(contentPath));

    public string ReadAllText(string contentPath) => InBundle(contentPath) ? bundle!.ReadAllText(contentPath) : File.ReadAllText(FullPath(contentPath));

    /// <summary>Every file under the folder as a content path, in ordinal order.</summary>
    public IReadOnlyList<string> AllFiles()
    {
        var files = System.IO.Directory.EnumerateFiles(Directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Directory, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Union(bundle?.AssetNames ?? [], StringComparer.Ordinal)
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private bool InBundle(string contentPath) => bundle?.Contains(contentPath) == true;

    private static ContentRoot? FindAbove(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, BuildFile)))
            {
                return new ContentRoot(candidate);
            }
        }

        return null;
    }

    public override string ToString() => bundle is null ? Directory : $"{bundle.Name} over {Directory}";
}
