using Lumavale.Platform.Content;

namespace Core.Systems;

/// <summary>
/// A sound library shared by areas (a file under sounds/libraries/): the entries every area of a kind plays, read once.
/// It may extend another library; its own entry for a key replaces the one it extends.
/// </summary>
public sealed class IAudioLibrary : IContentAsset<IAudioLibrary>
{
    /// <summary>Authored, optional: the library whose entries this one takes, except those it replaces.</summary>
    public IAudioLibrary? extends;

    /// <summary>Authored: this library's own entries.</summary>
    public List<IAudioClip> library = [];

    public static string Expected => "a sound library path (\"sounds/libraries/house.json\")";

    public static IAudioLibrary Load(ContentLoader loader, string path)
    {
        var shared = new IAudioLibrary();
        loader.BindData(shared, path);
        return shared;
    }

    /// <summary>The nearest entry with exactly this key, in this library or those it extends, or none.</summary>
    public IAudioClip? Find(string key)
    {
        for (var from = this; from is not null; from = from.extends)
        {
            foreach (var entry in from.library)
            {
                if (entry.key == key)
                {
                    return entry;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Adds a copy of each entry of this library and of those it extends whose key <paramref name="entries"/> lacks;
    /// the nearer library wins. Copies, because an area silences its entries at its start and the library is shared.
    /// </summary>
    public void AddMissingTo(List<IAudioClip> entries)
    {
        for (var from = this; from is not null; from = from.extends)
        {
            foreach (var entry in from.library)
            {
                if (!entries.Exists(e => e.key == entry.key))
                {
                    entries.Add(new IAudioClip { key = entry.key, clip = entry.clip, volume = entry.volume });
                }
            }
        }
    }
}
