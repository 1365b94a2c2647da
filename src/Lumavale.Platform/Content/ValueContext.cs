using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>Where a value being read from content sits: its file and JSON path, and the loader and world
/// it is built for. Converters use it to report a bad value and to load the files values point at.</summary>
public sealed class ValueContext
{
    internal ValueContext(FileBuilder scope, string jsonPath)
    {
        Scope = scope;
        JsonPath = jsonPath;
    }

    public ContentLoader Loader => Scope.Loader;

    public World World => Scope.World;

    /// <summary>The content path of the file being read.</summary>
    public string File => Scope.File;

    public string JsonPath { get; }

    internal FileBuilder Scope { get; }

    /// <summary>The error for a bad value here; throw it.</summary>
    public ContentException Fail(string expected, string detail) => new(File, JsonPath, expected, detail);

    /// <summary>
    /// Loads the content file a value names. A bad or missing path is this value's error; an error inside
    /// the named file is that file's, noting that it was reached from here.
    /// </summary>
    public T LoadReferenced<T>(string contentPath, Func<string, T> load)
    {
        var problem = ContentRoot.PathProblem(contentPath);
        if (problem is not null)
        {
            throw Fail("a path inside the content folder", problem);
        }

        if (!Loader.Root.Exists(contentPath))
        {
            throw Fail("an existing content file", $"'{contentPath}' does not exist");
        }

        try
        {
            return load(contentPath);
        }
        catch (ContentException e)
        {
            throw e.ReachedThrough(File, JsonPath);
        }
    }

    internal ValueContext Key(string key) => new(Scope, JsonPaths.Key(JsonPath, key));

    internal ValueContext Index(int index) => new(Scope, JsonPaths.Index(JsonPath, index));
}
