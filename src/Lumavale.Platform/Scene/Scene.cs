namespace Lumavale.Platform.Scene;

/// <summary>A loaded scene: a list of root nodes with a name and a build index (−1 for scenes built in code).</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Adds a detached tree as a root; it comes alive at once, parents before children.</summary>
    public void AddRoot(Node node) => node.SetParentToScene(this);

    /// <summary>Adds several detached trees; none comes alive until all are in, so their creation steps can find each other.</summary>
    public void AddRoots(IEnumerable<Node> nodes)
    {
        World.Lifecycle.Defer();
        try
        {
            foreach (var node in nodes)
            {
                AddRoot(node);
            }
        }
        finally
        {
            World.Lifecycle.Flush();
        }
    }

    internal void AddRootInternal(Node node)
    {
        node.RootScene = this;
        roots.Add(node);
    }

    internal void RemoveRootInternal(Node node)
    {
        roots.Remove(node);
        node.RootScene = null;
    }

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
