using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The wide area played as a child would: three screens of garden (tree house, cottage, bench and lamp) that the
/// background drags across, with a basket, a toy shelf, a door and a lamp to tap. On the 1280 × 720 screen a world
/// unit is 100 pixels, and the view's x runs from −12.8 (left end, where it starts) to 12.8.
/// </summary>
public sealed class WideAreaTests : SceneTest
{
    private const float Lift = 1.5f;
    private const float LeftEnd = -12.8f;
    private const float RightEnd = 12.8f;

    public WideAreaTests()
        : base(5)
    {
        host.LoadScene("scenes/widearea.json");
        host.Step(90);
    }

    private IOScrollingObject Strip => Get<IOScrollingObject>("ScrollingObject");

    private float CameraX => Find("Camera").WorldPosition.X;

    private float HintAlpha(string name) => Get<SpriteRenderer>(name).Color.A;

    [Theory]
    [InlineData("Ball", null)]
    [InlineData("Car", null)]
    [InlineData("Cupcake", null)]
    [InlineData("Block", "TreeHouseFloor")]
    [InlineData("Book", "TreeHouseFloor")]
    [InlineData("FlowerPot", "WindowSill")]
    [InlineData("Apple", "BenchSeat")]
    [InlineData("Cup", "ToyShelf")]
    public void An_authored_prop_rests_where_it_stands(string name, string? holder)
    {
        var prop = Get<IOSimple>(name);
        var before = prop.Position;
        host.Step(30);

        Assert.Equal(before, prop.Position);
        Assert.Equal(holder, prop.Parent?.Node.Name);
        if (prop.Parent is IEGroundSurface surface)
        {
            Assert.Equal(surface.Top + surface.localY, prop.Bottom, 3);
        }
    }

    [Fact]
    public void The_area_loads_quietly_with_every_object_inside_it_and_the_second_track_above()
    {
        var area = Get<BoxCollider2D>("WideArea").Bounds;
        var objects = new List<IObject>();
        Find("WideArea").GetComponentsInChildren(objects);

        // The palette hangs under the camera, closed below the view, with its characters: it is not scenery.
        objects.RemoveAll(o => o.Node.GetComponentInParent<IEPalette>() is not null);

        Assert.InRange(area.Size.X, 38.3f, 38.5f);
        Assert.True(objects.Count >= 12, $"only {objects.Count} objects");
        Assert.All(objects.Where(o => o is not IOScrollingObject), o =>
        {
            Assert.InRange(o.Left, area.Min.X, area.Max.X);
            Assert.InRange(o.Right, area.Min.X, area.Max.X);
            Assert.InRange(o.Bottom, area.Min.Y, area.Max.Y);
            Assert.InRange(o.Top, area.Min.Y, area.Max.Y);
        });
        Assert.Equal([0f, 6f], Get<InteractiveSystem>("WideArea").multilevelCameraTracks);
        Assert.Equal(LeftEnd, CameraX, 3);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Dragging_the_background_to_the_right_end_brings_the_next_scene_hint_while_the_hills_lag_behind()
    {
        float farStart = Find("FarHills").WorldPosition.X;
        float nearStart = Find("NearHills").WorldPosition.X;
        Assert.Equal(1f, HintAlpha("PrevScene"), 3);
        Assert.Equal(0f, HintAlpha("NxtScene"));

        DragBackground(from: 1200, to: 100);
        Assert.InRange(CameraX, LeftEnd + 10, RightEnd - 1);
        Assert.Equal(0f, HintAlpha("NxtScene"));

        DragBackground(from: 1200, to: 100);
        host.StepSeconds(1.2f);
        Assert.Equal(RightEnd, CameraX, 3);
        Assert.Equal(1f, HintAlpha("NxtScene"), 3);

        // The far hills keep 85 % of the camera's travel, the near ones 40 %: both drift past slower than the scene.
        float travel = RightEnd - LeftEnd;
        Assert.Equal(0.85f * travel, Find("FarHills").WorldPosition.X - farStart, 2);
        Assert.Equal(0.4f * travel, Find("NearHills").WorldPosition.X - nearStart, 2);
    }

    [Fact]
    public void A_quick_flick_down_lifts_the_view_to_the_tree_house_track_and_one_up_brings_it_back()
    {
        Flick(from: 500, to: 200);
        Assert.Equal(1, Strip.MultiLevelIndex);
        Assert.Equal(6f, Strip.camPosition.Y, 2);

        Flick(from: 200, to: 500);
        Assert.Equal(0, Strip.MultiLevelIndex);
        Assert.Equal(0f, Strip.camPosition.Y, 2);
    }

    [Fact]
    public void Each_tap_on_the_lamp_shows_its_next_state_with_its_own_sound()
    {
        ScrollTo(RightEnd);
        host.StepSeconds(2);
        var lamp = Get<IOSimpleTap>("Lamp");
        var standing = lamp.Position;
        Assert.Equal(0, lamp.CurrentState);

        var seen = new List<(string State, string Sound, float Volume)>();
        for (int i = 0; i < 3; i++)
        {
            int before = host.Sounds.Count;
            Tap(new Vector2(13.0f, 0.6f));
            var played = Assert.Single(host.Sounds.Skip(before));
            seen.Add((lamp.States.Single(s => s.ActiveSelf).Name, played.Clip, played.Volume));
        }

        Assert.Equal([("On", "chime", 1f), ("Disco", "boing", 1f), ("Off", "click", 1f)], seen);
        Assert.Equal(standing, lamp.Position);
    }

    [Fact]
    public void The_door_opens_on_a_tap_and_closes_again_on_a_tap_on_its_open_leaf()
    {
        ScrollTo(0);
        var door = Get<IODoor>("Door");
        var touch = (BoxCollider2D)door.TouchCollider;

        Tap(new Vector2(0, 0));
        Assert.True(door.Open!.ActiveSelf);
        Assert.False(door.Close!.ActiveSelf);
        Assert.False(touch.OverlapPoint(new Vector2(0, 0)));

        Tap(new Vector2(0.96f, 0));
        Assert.True(door.Close.ActiveSelf);
        Assert.True(touch.OverlapPoint(new Vector2(0, 0)));
    }

    [Fact]
    public void A_prop_dropped_into_the_basket_is_carried_along_with_it()
    {
        var ball = Get<IOSimple>("Ball");
        var basket = Get<IOBasket>("Basket");

        Carry(ball, new Vector2(basket.Position.X, basket.Top));
        Assert.Same(basket, ball.Parent);
        Assert.Contains(ball, basket.children);
        float offset = ball.Position.X - basket.Position.X;

        // Held by its side: a press on the ball would take the ball out.
        Carry(basket, new Vector2(-8.0f, -1.6f), grip: new Vector2(-0.7f, 0));
        Assert.Same(basket, ball.Parent);
        Assert.Equal(offset, ball.Position.X - basket.Position.X, 3);
        Assert.InRange(ball.Position.X, -8.6f, -7.4f);
        Assert.True(ball.Position.Z < basket.Position.Z, "the ball is drawn in front of the basket's back");
    }

    /// <summary>Presses empty sky at screen height 600 and drags it across the screen in steps, then lets go and waits.</summary>
    private void DragBackground(float from, float to)
    {
        // Below the buttons along the top of the screen.
        host.Press(0, new Vector2(from, 450));
        host.Step();
        for (int step = 1; step <= 10; step++)
        {
            host.Drag(0, new Vector2(from + ((to - from) * step / 10), 450));
            host.Step();
        }

        host.Release(0);
        host.Step(60);
    }

    private void Flick(float from, float to)
    {
        host.Press(0, new Vector2(640, from));
        host.Step();
        host.Drag(0, new Vector2(640, to));
        host.Step();
        host.Release(0);
        host.Step(90);
    }

    /// <summary>Sends the view to camera x <paramref name="x"/> the way scene content does, and lets it arrive.</summary>
    private void ScrollTo(float x)
    {
        Strip.StartPanning(x, x);
        host.Step(60);
        Assert.Equal(x, CameraX, 2);
    }

    private void Tap(Vector2 world)
    {
        host.PressWorld(0, world);
        host.Step();
        host.Release(0);
        host.Step(10);
    }

    /// <summary>Picks the object up <paramref name="grip"/> away from its middle, carries it until its middle is at
    /// <paramref name="to"/>, lets go and waits for it to settle.</summary>
    private void Carry(IObject o, Vector2 to, Vector2 grip = default)
    {
        host.PressWorld(0, new Vector2(o.Position.X, o.Position.Y) + grip);
        host.Step();
        host.DragWorld(0, to + grip - new Vector2(0, Lift));
        host.Step(90);
        host.Release(0);
        host.Step(90);
    }
}
