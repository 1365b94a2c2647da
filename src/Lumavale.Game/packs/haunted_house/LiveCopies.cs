using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The copies one source has made that are still in play, up to an authored limit: at the limit the source makes
/// none, and a copy thrown away (gone for good, unlike the scene's own things) frees its place.
/// </summary>
public sealed class LiveCopies
{
    private readonly List<Node> copies = [];

    /// <summary>Whether another copy may be made under <paramref name="limit"/>.</summary>
    public bool HasRoom(int limit)
    {
        copies.RemoveAll(c => c.IsDestroyed);
        return copies.Count < limit;
    }

    /// <summary>Counts a new copy; thrown away, it is destroyed and not brought back.</summary>
    public Node Add(Node copy)
    {
        if (copy.GetComponent<IOSimple>() is { } prop)
        {
            prop.respawnable = false;
        }

        if (copy.GetComponent<IOEatableAdvanced>() is { } food)
        {
            food.spawnable = true;
        }

        copies.Add(copy);
        return copy;
    }
}
