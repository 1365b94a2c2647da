/*
 * Drives a two-state door in a headless area by simulated finger taps and checks which state node
 * shows, what shape its touch collider takes and what gets logged. Each test builds its own area
 * through MakeDoor, which hands the door its state nodes before the area begins. Tap then presses
 * and lifts one finger at a world point, and the test reads the door directly. The area is kept in
 * a field so that Dispose can release it after the test.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Simple;

public sealed class IODoorTests : IDisposable
{
    private static readonly Vector2 DoorAt = new(0, -2);
    private AreaFixture? area;

    public void Dispose() => area?.Dispose();

    [Fact]
    public void Tapping_a_door_opens_it_to_its_open_shape_and_tapping_again_closes_it()
    {
        var door = MakeDoor(stateNodes: 2);
        var touch = (BoxCollider2D)door.TouchCollider;

        Tap(DoorAt);
        Assert.True(door.Open!.ActiveSelf);
        Assert.False(door.Close!.ActiveSelf);
        Assert.Equal((new Vector2(1, 0), new Vector2(3, 2)), (touch.Offset, touch.Size));

        // Open, the door is pressed where it swung to: right of its closed box.
        Tap(DoorAt + new Vector2(2, 0));
        Assert.True(door.Close.ActiveSelf);
        Assert.Equal((Vector2.Zero, new Vector2(1, 2)), (touch.Offset, touch.Size));
        Assert.Equal(0, door.id);
    }

    [Fact]
    public void A_door_without_two_state_nodes_says_so_and_still_steps_through_its_states()
    {
        var door = MakeDoor(stateNodes: 3);

        // Two taps go from state 0 through 1 to 2, a state that a plain open and closed pair could
        // not reach.
        Tap(DoorAt);
        Tap(DoorAt);

        Assert.True(area!.Host.Log.Contains("Incorrect States", LogLevel.Error));
        Assert.Null(door.Open);
        Assert.Equal(2, door.CurrentState);
        Assert.True(door.States[2].ActiveSelf);
    }

    private IODoor MakeDoor(int stateNodes)
    {
        IODoor door = null!;
        area = new AreaFixture(a =>
        {
            door = a.Add(new IODoor { isStatic = true, OpenColliderOffset = new Vector2(1, 0), openSize = new Vector2(3, 2) }, "Door", new Vector3(DoorAt, 0), new Vector2(1, 2));
            // The children hang under door.Node, so they can be made only once Add has returned
            // the door.
            door.States = [.. Enumerable.Range(0, stateNodes).Select(i => Child(door.Node, "State" + i))];
        });
        area.Begin();
        return door;
    }

    private void Tap(Vector2 at)
    {
        area!.Press(0, at);
        area.Release(0);
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(parent.World, name);
        node.SetParent(parent, keepWorld: false);
        return node;
    }
}
