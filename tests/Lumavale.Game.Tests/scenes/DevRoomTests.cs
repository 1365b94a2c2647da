using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The development room, written from content alone on the one-screen area skeleton with the house's shared sounds:
/// it loads quietly, and a child carries its ball across the floor, heard through the shared sounds.
/// </summary>
public sealed class DevRoomTests : IDisposable
{
    /// <summary>How far above the finger a held object floats.</summary>
    private const float Lift = 1.5f;

    private readonly HeadlessHost host = new(seed: 2, GameContent.Open());

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_ball_carried_across_the_room_lands_on_its_floor_where_it_was_let_go()
    {
        host.LoadScene("scenes/dev_room.json");
        host.StepSeconds(3);
        var room = host.World.ActiveScene!.Roots.Single(n => n.Name == "DevRoom").GetComponent<InteractiveSystem>()!;
        var ball = room.Node.FindChild("Ball")!.GetComponent<IOSimple>()!;
        Assert.Same(room, SceneManager.Instance!.currentISystem);
        int before = host.Sounds.Count;

        var from = new Vector2((ball.Left + ball.Right) / 2, (ball.Bottom + ball.Top) / 2);
        var to = new Vector2(4.5f, -2.5f);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, to - new Vector2(0, Lift));
        host.Step(30);
        host.Release(0);
        host.Step(90);

        Assert.InRange((ball.Left + ball.Right) / 2, to.X - 0.3f, to.X + 0.3f);
        Assert.InRange(ball.Bottom, room.mainGround!.Node.WorldPosition.Y - 1.3f, room.mainGround.Node.WorldPosition.Y + 1.3f);
        // The room authors no sounds of its own: this one comes from the shared core library.
        Assert.Contains(host.Sounds.Skip(before), s => s.Clip == "release" && s.Volume == 1);
        Assert.Equal(3, ChildGestures.ThingsInside(room));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
