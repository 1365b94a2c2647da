using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace QuillPlugin.Core;

/// <summary>
/// What the plug-in takes from the game manager's node: the localisation table, the templates of the panels it
/// shows (each authored inactive; a panel is an active copy), and a way to find the nodes below it.
/// </summary>
public sealed class PluginResources : Behaviour
{
    /// <summary>Authored: the localisation table; none: every text shows its default.</summary>
    public TextAsset? Localization;

    /// <summary>Authored: the typed-answer parental gate.</summary>
    public Template? ParentalGate;

    /// <summary>Authored: the year-of-birth parental gate, the one the plug-in puts up.</summary>
    public Template? ParentalGateAge;

    /// <summary>Authored: the two-button rate dialog.</summary>
    public Template? RateUsDialog;

    /// <summary>Authored: the feedback form.</summary>
    public Template? Feedback;

    /// <summary>Authored: the five-star rating panel.</summary>
    public Template? RateUsStar;

    /// <summary>The node at <paramref name="nodeName"/> (child names joined with '/') below this one, or none.</summary>
    public Node? GetNode(string nodeName) => nodeName.Split('/').Contains("..") ? null : Node.Find(nodeName);

    /// <summary>The component of type T on the node <see cref="GetNode"/> finds, or none.</summary>
    public T? GetNodeComponent<T>(string nodeName) where T : class => GetNode(nodeName)?.GetComponent<T>();
}
