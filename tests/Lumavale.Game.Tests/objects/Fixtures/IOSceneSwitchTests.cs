/*
 * Tests sending objects from one area to another through a scene switch. Two area fixtures stand
 * side by side and are stepped through the first one's host, while a SceneManager holds both
 * systems. Parcels are queued with SendParcel before Switch is called; after the switch the second
 * area is shown, the queue is empty and the parcels belong to the new area.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Fixtures;

public sealed class IOSceneSwitchTests : IDisposable
{
    /// <summary>The second area lies this far to the right of the first.</summary>
    private static readonly Vector2 Away = new(100, 0);

    /// <summary>Where parcels arrive, in the second area: over its wall, whose foot is its ground's top.</summary>
    private static readonly Vector2 Spawn = Away + new Vector2(1, 2.5f);

    private readonly AreaFixture home = new();
    private readonly AreaFixture target;

    public IOSceneSwitchTests()
    {
        target = new AreaFixture(home, Away);
        // Centred at y 2.5 and 5 high, the wall reaches from 0 to 5, so its foot is at 0.
        target.Add(new IEWall { width = 40, height = 5, depth = 5 }, "Wall", new Vector3(Away + new Vector2(0, 2.5f), 5), Vector2.One);
    }

    public void Dispose()
    {
        // The second area was built on the first, so it is taken down before it.
        target.Dispose();
        home.Dispose();
    }

    [Fact]
    public void Parcels_sent_before_a_switch_arrive_near_the_spawn_point_of_the_shown_area_and_fall_to_its_ground()
    {
        var spawnPoint = new Node(home.World, "Arrivals") { LocalPosition = new Vector3(Spawn - Away, 0) };
        // The node's local position is (1, 2.5), and keepWorld false leaves it so under the second
        // area, which puts it at (101, 2.5) in the world.
        spawnPoint.SetParent(target.Area, keepWorld: false);
        var sceneSwitch = home.Add(new IOSceneSwitch { targetScene = target.System, spawnPoint = spawnPoint }, "Door", new Vector3(8, -2, -1), Vector2.One);
        var chair = home.Add(new IOChair { isStatic = true, restPoint = new Vector3(0, 0.75f, -0.1f) }, "Chair", new Vector3(4, -2.5f, -6), new Vector2(2, 1.5f));
        var cup = home.Add(new IOSimple(), "Cup", new Vector3(-3, -3, 0), new Vector2(0.6f, 0.6f));
        var ball = home.Add(new IOSimple(), "Ball", new Vector3(-5, -3, 0), new Vector2(0.6f, 0.6f));
        var manager = new Node(home.World, "Scene").AddComponent(new SceneManager { iSystems = [home.System, target.System] }) as SceneManager;
        home.Host.CreateFixture("scene").AddRoot(manager!.Node);
        home.Begin();

        // A parcel on a seat leaves the seat free behind it.
        home.Carry(ball, new Vector2(4, -1.5f));
        // Makes sure the ball is really seated; otherwise the later check for a free chair would
        // pass without proving anything.
        Assert.Same(chair, ball.Parent);

        sceneSwitch.SendParcel(cup);
        sceneSwitch.SendParcel(ball);
        sceneSwitch.Switch();
        home.Host.Step(60);

        Assert.Same(target.System, manager.currentISystem);
        Assert.True(target.Area.ActiveInHierarchy);
        Assert.False(home.Area.ActiveInHierarchy);
        Assert.Empty(sceneSwitch.parcels);
        Assert.Null(chair.child);
        foreach (var parcel in new IObject[] { cup, ball })
        {
            Assert.Same(target.System, parcel.GetISystem());
            Assert.True(parcel.Node.IsDescendantOf(target.Area));
            Assert.Null(parcel.Parent);
            // Parcels may land up to two units left of the spawn point in whole steps, so X must
            // be 99, 100 or 101.
            Assert.Contains(parcel.Position.X - Spawn.X, new[] { -2f, -1f, 0f });
            Assert.Equal(0, parcel.Bottom, 3);
        }
    }
}
