using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>What a child's finger does in the shipped scenes, each followed by frames for the game to answer.</summary>
internal static class ChildGestures
{
    /// <summary>A mouse click in the middle of an interface control.</summary>
    public static void Click(this HeadlessHost host, UiRect control, int settleFrames)
    {
        var box = control.ScreenRect;
        host.Press(-1, box.Min + (box.Size / 2));
        host.Step();
        host.Release(-1);
        host.Step(settleFrames);
    }

    /// <summary>A click on the door button of a room (its "DoorCanvas/DoorButton").</summary>
    public static void ClickDoor(this HeadlessHost host, Node room, int settleFrames) =>
        host.Click(room.Find("DoorCanvas/DoorButton")!.GetComponent<UiRect>()!, settleFrames);

    /// <summary>A quick tap at a world point.</summary>
    public static void Tap(this HeadlessHost host, Vector2 world, int settleFrames)
    {
        host.PressWorld(0, world);
        host.Step();
        host.Release(0);
        host.Step(settleFrames);
    }

    /// <summary>The held finger moves in ten frames from one world point to another.</summary>
    public static void DragFinger(this HeadlessHost host, Vector2 from, Vector2 to) => host.DragFinger(0, from, to);

    /// <summary>The held finger <paramref name="pointerId"/> moves in ten frames from one world point to another.</summary>
    public static void DragFinger(this HeadlessHost host, int pointerId, Vector2 from, Vector2 to)
    {
        for (int i = 1; i <= 10; i++)
        {
            host.DragWorld(pointerId, Vector2.Lerp(from, to, i / 10f));
            host.Step();
        }
    }

    /// <summary>Opens the palette with its toggle (bottom right of the screen) and pulls the character nearest the
    /// middle of the view up out of it into the area.</summary>
    public static CharacterBehaviour PullOutNearestCharacter(this HeadlessHost host, IEPalette palette)
    {
        host.Press(0, new Vector2(1180, 90));
        host.Step();
        host.Release(0);
        host.Step(60);
        float cameraX = host.World.FindNode("Camera")!.WorldPosition.X;
        var character = (CharacterBehaviour)palette.list.OrderBy(c => MathF.Abs(c.Position.X - cameraX)).First();
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(grip, grip + new Vector2(0, 5f));
        host.Release(0);
        host.Step(90);
        return character;
    }

    /// <summary>Every object of a room but its strip, the palette and the characters, each checked inside the room's
    /// box; returns how many there are to play with.</summary>
    public static int ThingsInside(InteractiveSystem room)
    {
        var box = room.AreaCollider.Bounds;
        var objects = new List<IObject>();
        room.Node.GetComponentsInChildren(objects);
        objects.RemoveAll(o => o is IOScrollingObject or CharacterBehaviour || o.Node.GetComponentInParent<IEPalette>() is not null);
        Assert.All(objects, o =>
        {
            Assert.InRange(o.Left, box.Min.X, box.Max.X);
            Assert.InRange(o.Right, box.Min.X, box.Max.X);
            Assert.InRange(o.Bottom, box.Min.Y, box.Max.Y);
            Assert.InRange(o.Top, box.Min.Y, box.Max.Y);
        });
        return objects.Count;
    }
}
