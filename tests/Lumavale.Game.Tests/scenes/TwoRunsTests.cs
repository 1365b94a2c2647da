/*
 * Runs two headless games in turn on one thread and checks that each world keeps its own managers
 * and palette. Only the first goes on to the kitchen, so shared state would show up as a wrong
 * history, scene or parent. The last steps alternate the hosts, because the static Instance
 * properties follow the world that ran last.
 */
using System.Numerics;
using Core;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>Two games alive at once in one process, taking turns on one thread, never see each other's singletons.</summary>
public sealed class TwoRunsTests
{
    /// <summary>
    /// Frames to wait after an action that changes the scene.
    /// </summary>
    private const int Settle = 90;

    [Fact]
    public void Two_hosts_each_keep_their_own_home_game_manager_and_palette()
    {
        using var first = new HeadlessHost(seed: 1, GameContent.Open());
        using var second = new HeadlessHost(seed: 2, GameContent.Open());
        first.LoadScene(0);
        second.LoadScene(0);
        first.Step(2);
        second.Step(2);

        // The first child goes on to the kitchen; the second stays on the home screen.
        first.Click(first.World.FindNode("Play")!.GetComponent<UiRect>()!, Settle);
        var kitchen = first.World.FindNode("Kitchen")!.WorldPosition;
        // Play is a UI rectangle and is clicked as one, but Kitchen is a node in the scene, so it
        // is pressed at its world position.
        first.PressWorld(0, new Vector2(kitchen.X, kitchen.Y));
        first.Step();
        first.Release(0);
        first.Step(Settle);
        second.Step(Settle);

        var (firstManager, secondManager) = (Manager(first.World), Manager(second.World));
        Assert.NotSame(firstManager, secondManager);
        Assert.Same(first.World, firstManager.World);
        // history lists the newest scene first, so reversed it reads in the order visited.
        Assert.Equal([0, 1, 2], firstManager.history.Reverse());
        Assert.Equal([0], secondManager.history.Reverse());
        Assert.Equal((2, 0), (first.World.ActiveScene!.BuildIndex, second.World.ActiveScene!.BuildIndex));

        var (firstPalette, secondPalette) = (Palette(first.World), Palette(second.World));
        Assert.NotSame(firstPalette, secondPalette);
        Assert.Same(first.World.ActiveScene, firstPalette.Node.Root.Scene);
        // The first game is in a room scene, which has a SceneManager. The second is still on the
        // home screen and must not see it.
        Assert.NotNull(first.World.Singletons.Get<SceneManager>());
        Assert.Same(secondManager.Node, secondPalette.Node.Parent);
        Assert.Null(second.World.Singletons.Get<SceneManager>());

        // Each static Instance answers for the world that is running now.
        second.Step();
        Assert.Same(secondManager, GameManager.Instance);
        first.Step();
        Assert.Same(firstManager, GameManager.Instance);
        Assert.Same(firstPalette, IEPalette.Instance);
    }

    /// <summary>
    /// Throws when the singleton is missing, so a null cannot slip through the NotSame checks.
    /// </summary>
    private static GameManager Manager(World world) => world.Singletons.Get<GameManager>() ?? throw new InvalidOperationException("No game manager");

    private static IEPalette Palette(World world) => world.Singletons.Get<IEPalette>() ?? throw new InvalidOperationException("No palette");
}
