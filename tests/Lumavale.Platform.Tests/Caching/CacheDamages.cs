namespace Lumavale.Platform.Tests.Caching;

/// <summary>The ways a content cache entry is found spoilt (a run cut off while writing, a full disk, a stranger's
/// file): every test of a cached kind is played against each. The desktop tests share this file.</summary>
public static class CacheDamages
{
    public static TheoryData<string, Action<string>> All => new()
    {
        { "cut short", entry => File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..^40]) },
        { "empty", entry => File.WriteAllBytes(entry, []) },
        { "a stranger header", entry => Overwrite(entry, 0, [0x4C, 0x56, 0x43, 0x32]) },
        { "the wrong length in its header", entry => Overwrite(entry, 8, [1, 0, 0, 0]) },
    };

    private static void Overwrite(string file, int at, byte[] bytes)
    {
        using var stream = File.OpenWrite(file);
        stream.Position = at;
        stream.Write(bytes);
    }
}
