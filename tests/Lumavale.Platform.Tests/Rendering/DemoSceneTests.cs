/*
 * Plays the demo scene from the real content folder without a window, through a recording renderer
 * and scripted input. The constructor loads the scene and runs one frame, so the tests start with
 * a main camera and a recorded set of draw commands. Presses are placed by converting world
 * positions to screen pixels, take effect when a frame runs, and are checked through the world's
 * log.
 */
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

/// <summary>The small demo scene, played headless: what it draws and that its objects take presses.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private static readonly string[] Objects = ["Sun", "Cloud", "Star", "Tree", "House", "Flower", "Ball"];

    private readonly World world = new(seed: 1);
    private readonly RecordingRenderer renderer = new();
    private readonly ScriptedInput input = new();
    private readonly FrameRunner runner;

    public DemoSceneTests()
    {
        var scenes = new ContentSceneSource(new ContentLoader(ContentRoot.Find()));
        world.SceneSource = scenes;
        world.Input.Source = input;
        // Scenes load by index, so the path is looked up first. Single throws if the path is
        // missing or listed twice, which stops the tests before they run on the wrong scene.
        world.LoadScene(Enumerable.Range(0, scenes.SceneCount).Single(i => scenes.ScenePath(i) == "scenes/demo.json"));
        runner = new FrameRunner(world, renderer);
        runner.RunFrame(RenderFixture.Frame);
    }

    [Fact]
    public void Draws_the_background_first_and_every_object_over_it()
    {
        var camera = world.Cameras.Main!;
        Assert.Equal(3.6f, camera.OrthographicSize);
        Assert.Equal(-50, camera.Node.WorldPosition.Z);

        var drawn = renderer.LastCommands.Select(c => c.Sprite?.Path).ToList();
        // Seven objects and the background make exactly eight commands, so an extra or doubled
        // sprite fails here even if the names below are all present.
        Assert.Equal(Objects.Length + 1, drawn.Count);
        Assert.Equal("sprites/demo/background.svg", drawn[0]);
        foreach (var name in Objects)
        {
            Assert.Contains($"sprites/demo/{name.ToLowerInvariant()}.svg", drawn);
        }
    }

    [Fact]
    public void Every_object_logs_a_press_from_the_mouse_and_from_a_finger()
    {
        var camera = world.Cameras.Main!;
        int pointer = -1;
        foreach (var name in Objects)
        {
            var collider = world.FindNode(name)!.GetComponent<Collider2D>()!;
            // Checked in world units on the collider's bounds, since those decide what a finger
            // can hit, not the sprite.
            Assert.True(collider.Bounds.Size.X >= 0.6f && collider.Bounds.Size.Y >= 0.6f, $"{name} is too small to touch");

            var centre = collider.Bounds.Center;
            input.Press(pointer, camera.WorldToScreen(centre));
            runner.RunFrame(RenderFixture.Frame);
            // The release gets its own frame, so the pointer is up again before the next object is
            // pressed.
            input.Release(pointer);
            runner.RunFrame(RenderFixture.Frame);

            Assert.True(world.Log.Contains($"Pressed {name} with pointer {pointer} at"), $"no press logged for {name}");
            // Pointers alternate between the mouse (-1) and the first finger (0): Sun gets the
            // mouse, Cloud the finger, Star the mouse again.
            pointer = pointer == -1 ? 0 : -1;
        }
    }

    [Fact]
    public void A_press_on_the_open_sky_reaches_nothing()
    {
        input.Press(-1, world.Cameras.Main!.WorldToScreen(new Vector2(5.5f, 0.5f)));
        runner.RunFrame(RenderFixture.Frame);

        // The log is searched for the bare word, so a press on any object would fail the test.
        Assert.False(world.Log.Contains("Pressed"));
    }

    public void Dispose() => world.Dispose();
}
