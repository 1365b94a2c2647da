using Core;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// What every test that plays the shipped scenes stands on: a headless host over content/ with a seed of the test's
/// choosing, the run's palette and game manager, nodes and areas by name, and components by the name of their node.
/// What a child's finger does is in <see cref="ChildGestures"/>.
/// </summary>
public abstract class SceneTest(int seed) : IDisposable
{
    private protected readonly HeadlessHost host = new(seed: seed, GameContent.Open());

    private protected static IEPalette Palette => IEPalette.Instance ?? throw new InvalidOperationException("No palette");

    private protected static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager");

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The first node of that name in the world.</summary>
    private protected Node Find(string name) => host.World.FindNode(name) ?? throw new InvalidOperationException($"No node {name}");

    /// <summary>The component of that type on the first node of that name in the world.</summary>
    private protected T Get<T>(string name) where T : Component =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on {name}");

    /// <summary>The area of that name in the scene shown, switched on or off.</summary>
    private protected InteractiveSystem Area(string name)
    {
        var areas = new List<InteractiveSystem>();
        host.World.FindComponents(areas, includeInactive: true);
        return areas.Single(a => a.Node.Name == name);
    }

    /// <summary>The area's component of that type on the node of that name, wherever the node hangs now.</summary>
    private protected static T Get<T>(InteractiveSystem area, string name, bool includeInactive = true) where T : Component
    {
        var found = new List<T>();
        area.Node.GetComponentsInChildren(found, includeInactive);
        return found.FirstOrDefault(c => c.Node.Name == name) ?? throw new InvalidOperationException($"No {typeof(T).Name} on {name}");
    }
}
