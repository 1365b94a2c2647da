using System.Numerics;
using System.Text.Json;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// Every game scene of the build (a scene with a scene manager), loaded by its build index: each of its areas, shown
/// in turn, settles quietly, and every authored thing, let go where it stands when the area starts, ends inside the
/// area's box: a wall, a window or a shelf that sends a toy out of the room shows here.
/// </summary>
public sealed class HouseScenesTests() : SceneTest(11)
{
    private const float SettleSeconds = 5;

    /// <summary>The build indices of the scenes whose roots hold a scene manager.</summary>
    public static TheoryData<int> GameScenes()
    {
        var content = GameContent.Open();
        var build = new ContentSceneSource(content);
        var scenes = new TheoryData<int>();
        for (int i = 0; i < build.SceneCount; i++)
        {
            if (HasSceneManager(content.LoadJson(build.ScenePath(i))))
            {
                scenes.Add(i);
            }
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(GameScenes))]
    public void Every_area_settles_quietly_with_all_its_things_inside_it(int buildIndex)
    {
        host.LoadScene(buildIndex);

        // A scene that does not load says why here.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
        var areas = SceneManager.Instance!.iSystems;
        Assert.NotEmpty(areas);

        foreach (var area in areas)
        {
            SceneManager.SetScene(area);
            host.StepSeconds(SettleSeconds);
            Assert.Same(area, SceneManager.Instance.currentISystem);
            if (Outside(area) is { Count: > 0 } outside)
            {
                Assert.Fail(string.Join(Environment.NewLine, outside));
            }
        }

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>The walls of these rooms end at the top of the view: what is let go up there comes down.</summary>
    [Theory]
    [InlineData("house_kitchen", "Kitchen", "Jug")]
    [InlineData("house_kitchen", "Kitchen", "Pan")]
    [InlineData("house_kitchen", "Dining", "Teapot")]
    [InlineData("house_bedroom", "Bedroom", "Ball")]
    public void A_thing_let_go_with_the_finger_in_the_top_fifth_of_the_screen_comes_down_to_rest(string scene, string room, string name)
    {
        host.LoadScene($"scenes/{scene}.json");
        host.StepSeconds(SettleSeconds);
        var area = SceneManager.Instance!.iSystems.Single(a => a.Node.Name == room);
        if (!area.Node.ActiveSelf)
        {
            host.ClickDoor(SceneManager.Instance.currentISystem!.Node, 90);
        }

        var thing = Things(area).Single(o => o.Node.Name == name);
        var start = host.ToScreen(new Vector2(thing.Position.X, (thing.Bottom + thing.Top) / 2));
        var up = start with { Y = host.World.Screen.Height * 0.92f };

        host.Press(0, start);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Drag(0, Vector2.Lerp(start, up, i / 10f));
            host.Step();
        }

        host.Step(60);
        Assert.True(thing.Top > area.AreaCollider.Bounds.Max.Y - 1, $"{name} was not carried up: its top is at {thing.Top:F2}");
        host.Release(0);
        host.StepSeconds(2);

        var rest = thing.Position;
        host.Step(30);
        Assert.Equal(rest, thing.Position);
        bool onSurface = thing.Parent is IEGroundSurface;
        Assert.True(onSurface || thing.Bottom <= area.mainGround!.Top + 0.01f, $"{name} hangs at y {thing.Bottom:F2}..{thing.Top:F2}, on {thing.Parent?.Node.Name ?? "nothing"}");
    }

    private static bool HasSceneManager(JsonElement scene) =>
        scene.TryGetProperty("nodes", out var nodes) && nodes.EnumerateArray().Any(node =>
            node.TryGetProperty("components", out var components) && components.EnumerateArray().Any(c =>
                c.TryGetProperty("type", out var type) && type.GetString() == nameof(SceneManager)));

    /// <summary>The area's own things: not its strip, not the palette and the characters in it.</summary>
    private static List<IObject> Things(InteractiveSystem area)
    {
        var things = new List<IObject>();
        area.Node.GetComponentsInChildren(things);
        things.RemoveAll(o => o is IOScrollingObject || o.Node.GetComponentInParent<IEPalette>() is not null);
        return things;
    }

    private static List<string> Outside(InteractiveSystem area)
    {
        var box = area.AreaCollider.Bounds;
        return Things(area)
            .Where(o => o.Left < box.Min.X || o.Right > box.Max.X || o.Bottom < box.Min.Y || o.Top > box.Max.Y)
            .Select(o => $"{area.Node.Name}/{o.Node.Name}: x {o.Left:F2}..{o.Right:F2}, y {o.Bottom:F2}..{o.Top:F2} " +
                         $"outside x {box.Min.X:F2}..{box.Max.X:F2}, y {box.Min.Y:F2}..{box.Max.Y:F2}")
            .ToList();
    }
}
