namespace Core;

/// <summary>A set of kinds: an entity's release filter names the kinds that may receive it. An empty filter matches nothing.</summary>
public sealed class IFilter
{
    private readonly HashSet<int> ids = [];

    public void Reset() => ids.Clear();

    public void AddInteractors(params int[] interactors)
    {
        foreach (int id in interactors)
        {
            ids.Add(id);
        }
    }

    public void RemoveInteractors(params int[] interactors)
    {
        foreach (int id in interactors)
        {
            ids.Remove(id);
        }
    }

    public bool IsMatch(int id) => ids.Contains(id);

    public bool IsEmpty() => ids.Count == 0;
}
