using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Scenes;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>The castle's development room, walked through the kitchen's door into the bathroom and dressing room, as a
/// child gets there.</summary>
public abstract class CastleRoomsTest : TerminalSceneTest
{
    private protected readonly InteractiveSystem room;

    protected CastleRoomsTest()
        : base(22)
    {
        host.LoadScene("scenes/dev_castle.json");
        host.StepSeconds(2);
        host.ClickDoor(Area("CastleDevKitchen").Node, 60);
        room = Area("CastleDevRooms");
        Assert.True(room.Node.ActiveInHierarchy);
    }

    private protected override InteractiveSystem Shown => room;

    /// <summary>Sends the view to <paramref name="x"/> from the room's middle: −6.4 its left half, 6.4 its right.</summary>
    private protected void ViewAt(float x) => View(room.Node.WorldPosition.X + x);

    /// <summary>A point of the room, from its middle (the room stands 100 units to the right of the kitchen).</summary>
    private protected Vector2 At(float x, float y) => new(room.Node.WorldPosition.X + x, y);

    private protected T Thing<T>(string name) where T : IEntity => Get<T>(room, name);

    /// <summary>Presses the middle of <paramref name="o"/>, moves it to <paramref name="to"/> and keeps holding it.</summary>
    private protected void Hold(IObject o, Vector2 to)
    {
        var from = Middle(o);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, to);
        host.Step(30);
    }
}
