/*
 * Exercises the level selection strip through the flow fixture: dragging it, opening a level by a
 * tap, returning to it, and tapping a picture whose scene is absent. Each test starts from a
 * fixture already settled in the level selection, so the scene history begins as 0, 1. The
 * camera's X position serves as the measure of scrolling.
 */
using System.Numerics;
using Core;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Flow;

public sealed class LevelSelectTests
{
    private static FlowFixture AtLevelSelection()
    {
        var f = new FlowFixture();
        f.Manager.LoadScene(GameManager.LevelSelectionIndex);
        f.Settle();
        return f;
    }

    private static float CameraX(FlowFixture f) => f.Area.CameraPosition.X;

    /// <summary>Presses on <paramref name="from"/> and drags left by <paramref name="distance"/> over half a second.</summary>
    private static void DragLeft(FlowFixture f, Vector2 from, float distance)
    {
        f.Host.PressWorld(0, from);
        f.Host.Step();
        // Thirty frames share the way evenly at 72 screen units per world unit: a distance of 4
        // ends 288 to the left, 9.6 further each frame.
        for (int i = 1; i <= 30; i++)
        {
            // World points move with the view, so aim through the screen where the press started.
            f.Host.Drag(0, f.Host.ToScreen(from) - new Vector2(distance * 72f * i / 30, 0));
            f.Host.Step();
        }

        f.Host.Release(0);
        f.Host.Step(60);
    }

    [Fact]
    public void A_drag_across_a_level_scrolls_the_strip_and_opens_nothing()
    {
        using var f = AtLevelSelection();
        var scene = f.World.ActiveScene;
        float before = CameraX(f);
        var level = f.Find<LevelSelect>("Level3");
        var start = level.Position;

        DragLeft(f, f.LevelAt(3), 4);

        // The drag covers 4 units and only more than 3 is asked for, which leaves room for
        // movement lost along the way.
        Assert.True(CameraX(f) > before + 3, $"the view moved from {before} to {CameraX(f)}");
        Assert.Same(scene, f.World.ActiveScene);
        Assert.Equal(start, level.Position);
        Assert.Equal([0, 1], f.History);
    }

    [Fact]
    public void A_first_visit_opens_where_the_area_places_its_camera_not_at_the_far_left()
    {
        // The strip is 60 units across a view of 17.8: its far left end would put the camera at -21.1.
        using var f = AtLevelSelection();

        Assert.Null(f.Manager._levelSelectCamPos);
        Assert.Equal(0, CameraX(f), 3);
    }

    [Fact]
    public void Coming_back_the_strip_starts_where_it_was_left()
    {
        using var f = AtLevelSelection();
        DragLeft(f, new Vector2(0, 3), 6);
        float left = CameraX(f);

        f.Tap(f.LevelAt(2));
        Assert.Equal(2, f.Active);
        // Opening a level stores the camera position in the manager, which is null on a first
        // visit. Going back must restore that value to three decimals.
        Assert.Equal(left, Assert.NotNull(f.Manager._levelSelectCamPos), 3);

        f.Back();
        Assert.Equal(1, f.Active);
        Assert.Equal(left, CameraX(f), 3);
    }

    [Fact]
    public void A_picture_whose_scene_file_is_not_in_the_build_says_so_and_a_tap_on_it_opens_nothing()
    {
        using var f = AtLevelSelection();
        var node = new Node(f.World, "Attic");
        var attic = (LevelSelect)node.AddComponent(new LevelSelect { scene = "scenes/attic.json" });
        f.World.ActiveScene!.AddRoot(node);

        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("scenes/attic.json", StringComparison.Ordinal));
        // The tap is still reported as handled although no scene opens, so the scene and history
        // must be checked separately.
        Assert.True(attic.OnTap(Vector2.Zero, 0));
        f.Settle();
        Assert.Equal(GameManager.LevelSelectionIndex, f.Active);
        Assert.Equal([0, 1], f.History);
    }
}
