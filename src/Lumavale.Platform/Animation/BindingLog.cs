using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>The problems of one animator or timeline player (a missing node, a method no component has, a
/// parameter the controller lacks), each logged once: a skipped path or a misspelt trigger set every frame
/// is worth one line, not one per clip or per frame.</summary>
internal sealed class BindingLog
{
    private readonly Component owner;
    private readonly HashSet<(string Kind, string Key)> reported = [];

    public BindingLog(Component owner) => this.owner = owner;

    /// <summary>Logs <paramref name="problem"/> unless this kind and key was reported before.</summary>
    public void Once(string kind, string key, string problem)
    {
        if (FirstTime(kind, key))
        {
            Warn(problem);
        }
    }

    /// <summary>True the first time this kind and key comes up; lets a caller on the frame path build its line only then.</summary>
    public bool FirstTime(string kind, string key) => reported.Add((kind, key));

    public void Warn(string problem) => owner.World.Log.Warning($"{owner}: {problem}");
}
