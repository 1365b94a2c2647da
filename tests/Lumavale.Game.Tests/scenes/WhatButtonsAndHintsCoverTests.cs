using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// What lies under the buttons and the scene-end hints of the game scenes, on the 1280 × 720 screen: in every room, at each
/// end of its view once it has settled, nothing a child can take is under a button or a hint, and a hint covers
/// nothing that can be touched; a hint is never under a button, with the palette open or closed; and the open
/// palette's row, scrolled to either end, stops short of the palette's own button.
/// </summary>
public sealed class WhatButtonsAndHintsCoverTests() : SceneTest(8)
{
    private const float SettleSeconds = 4;

    private static readonly string[] HintNames = ["PrevScene", "NxtScene"];

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void In_every_room_at_either_end_nothing_to_take_is_under_a_button_or_a_hint(int buildIndex) =>
        InEveryRoom(buildIndex, area =>
        {
            var covered = Covered(area, "left end");
            var strip = area.ScrollingListner;
            strip.StartPanning(strip.camPosition.X, float.MaxValue);
            host.StepSeconds(SettleSeconds);
            covered.AddRange(Covered(area, "right end"));
            return covered;
        });

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_hint_is_under_a_button_with_the_palette_open_or_closed(int buildIndex) =>
        InEveryRoom(buildIndex, area =>
        {
            var covered = new List<string>();
            foreach (string state in new[] { "closed", "open" })
            {
                covered.AddRange(
                    from hint in Hints(area)
                    from button in Buttons()
                    where hint.Box.Intersects(button.Box)
                    select $"{area.Node.Name}, palette {state}: {hint.Name} is under {button.Name}");
                host.Click(Toggle, 60);
            }

            return covered;
        });

    [Fact]
    public void The_open_palette_row_stops_short_of_its_button_at_both_ends_of_its_scroll()
    {
        host.LoadScene(2);
        host.StepSeconds(1);
        host.Click(Toggle, 60);
        var strip = Palette.dragCollider!.Bounds;
        var middle = new Vector2(strip.Center.X, strip.Min.Y + 0.2f);

        foreach (float swipe in new[] { -30f, 30f })
        {
            host.PressWorld(0, middle);
            host.Step();
            host.DragFinger(middle, middle + new Vector2(swipe, 0));
            host.Release(0);
            host.StepSeconds(3);

            var button = Toggle.ScreenRect;
            var under = Palette.list.Where(item => Box(Palette.GetISystem()!, item).Intersects(button)).Select(item => item.Node.Name);
            Assert.Empty(under);
        }
    }

    /// <summary>Loads the scene and shows each of its rooms in turn, settled; every line <paramref name="check"/> finds fails.</summary>
    private void InEveryRoom(int buildIndex, Func<InteractiveSystem, List<string>> check)
    {
        host.LoadScene(buildIndex);
        var covered = new List<string>();
        foreach (var area in SceneManager.Instance!.iSystems)
        {
            SceneManager.SetScene(area);
            host.StepSeconds(SettleSeconds);
            covered.AddRange(check(area));
        }

        Assert.True(covered.Count == 0, string.Join(Environment.NewLine, covered));
    }

    private UiRect Toggle => Palette.buttonCanvas!.Node.FindChild("Toggle")!.GetComponent<UiRect>()!;

    /// <summary>Things to take under a button or a hint, and anything touchable under a hint, in the view as it is.</summary>
    private List<string> Covered(InteractiveSystem area, string where)
    {
        var things = new List<IObject>();
        area.Node.GetComponentsInChildren(things);
        things.RemoveAll(o => o is IOScrollingObject || o.Node.GetComponentInParent<IEPalette>() is not null);
        var hints = Hints(area);
        var found = new List<string>();
        foreach (var thing in things)
        {
            var box = Box(area, thing);
            var over = hints.Where(h => h.Box.Intersects(box));
            if (!thing.IsStatic)
            {
                over = over.Concat(Buttons().Where(b => b.Box.Intersects(box)));
            }

            found.AddRange(over.Select(o => $"{area.Node.Name}, {where}: {thing.Node.Name} is under {o.Name}"));
        }

        return found;
    }

    /// <summary>A thing's touch shape on the screen of its area's camera.</summary>
    private static Bounds2D Box(InteractiveSystem area, IObject thing) => OnScreen(area, thing.TouchCollider.Bounds);

    private static Bounds2D OnScreen(InteractiveSystem area, Bounds2D world) =>
        new(area.Camera.WorldToScreen(world.Min), area.Camera.WorldToScreen(world.Max));

    private static List<(string Name, Bounds2D Box)> Hints(InteractiveSystem area) =>
        [.. HintNames.Select(name => area.Node.FindChild(name)?.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>()
            .Select(hint => ($"hint {hint.Node.Name}", OnScreen(area, hint.Bounds)))];

    /// <summary>Every button shown on the screen.</summary>
    private List<(string Name, Bounds2D Box)> Buttons()
    {
        var buttons = new List<UiButton>();
        host.World.FindComponents(buttons);
        return [.. buttons.Where(b => b.IsActiveAndEnabled).Select(b => ($"button {b.Node.Name}", b.GetComponent<UiRect>()!.ScreenRect))];
    }
}
