using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Game.Tests.Packs.HauntedHouse;

/// <summary>The haunted house's development room, walked through the kitchen's door into the rooms with doors, boxes
/// and music, as a child gets there.</summary>
public abstract class HauntedRoomsTest : TerminalSceneTest
{
    private protected readonly InteractiveSystem room;

    protected HauntedRoomsTest()
        : base(20)
    {
        host.LoadScene("scenes/dev_haunted.json");
        host.StepSeconds(2);
        host.ClickDoor(Area("HauntedDevKitchen").Node, 60);
        room = Area("HauntedDevRooms");
        Assert.True(room.Node.ActiveInHierarchy);
    }

    private protected override InteractiveSystem Shown => room;

    /// <summary>The rooms' own tune.</summary>
    private protected AudioSource Music => room.Audio.music!;

    private protected static Vector2 Middle(Collider2D c) => c.Bounds.Center;

    /// <summary>A point of the room, from its middle (the room stands 100 units to the right of the kitchen).</summary>
    private protected Vector2 At(float x, float y) => new(room.Node.WorldPosition.X + x, y);

    /// <summary>Sends the view to <paramref name="x"/> from the room's middle: −6.4 its left half, 6.4 its right.</summary>
    private protected void ViewAt(float x) => View(At(x, 0).X);

    private protected T Thing<T>(string name) where T : IEntity => Get<T>(room, name);

    /// <summary>Presses the middle of <paramref name="o"/> and tells whether it came along with the finger.</summary>
    private protected bool Takes(IObject o)
    {
        var at = Middle(o);
        host.PressWorld(1, at);
        host.Step();
        bool taken = o.IsSelected;
        host.DragWorld(1, at + new Vector2(0, 1));
        host.Step();
        host.Release(1);
        host.Step(60);
        return taken;
    }
}
