using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>
/// A state machine for animators (<c>animations/*.controller.json</c>): parameters with their starting values,
/// and layers of states with clips and the transitions between them. Shared by every animator that names it;
/// each animator keeps its own parameter values and current states.
/// </summary>
public sealed class AnimatorController : IContentAsset<AnimatorController>
{
    private readonly Dictionary<string, int> parameterIndex;

    internal AnimatorController(string path, AnimatorParameter[] parameters, ControllerLayer[] layers)
    {
        Path = path;
        Parameters = parameters;
        Layers = layers;
        parameterIndex = parameters.Select((p, i) => (p.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
    }

    public static string Expected => "a controller path (\"animations/name.controller.json\")";

    public string Path { get; }

    internal AnimatorParameter[] Parameters { get; }

    internal ControllerLayer[] Layers { get; }

    public static AnimatorController Load(ContentLoader loader, string path) => ControllerReader.Read(loader, path);

    /// <summary>The parameter's index, or −1.</summary>
    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public override string ToString() => Path;
}
