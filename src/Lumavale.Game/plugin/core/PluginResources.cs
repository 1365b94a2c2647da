using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace QuillPlugin.Core;

/// <summary>
/// What the plug-in takes from the game manager's node: the localisation table (and, as the panels arrive,
/// their templates), and a way to find the nodes below it.
/// </summary>
public sealed class PluginResources : Behaviour
{
    /// <summary>Authored: the localisation table; none: every text shows its default.</summary>
    public TextAsset? Localization;

    /// <summary>The node at <paramref name="nodeName"/> (child names joined with '/') below this one, or none.</summary>
    public Node? GetNode(string nodeName) => nodeName.Split('/').Contains("..") ? null : Node.Find(nodeName);

    /// <summary>The component of type T on the node <see cref="GetNode"/> finds, or none.</summary>
    public T? GetNodeComponent<T>(string nodeName) where T : class => GetNode(nodeName)?.GetComponent<T>();
}
