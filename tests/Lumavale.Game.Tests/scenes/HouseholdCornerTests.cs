/*
 * Plays the wide area scene through its cottage door. The constructor does the walk once for each
 * test: it loads the scene, lets it settle, keeps the garden and kitchen nodes, clicks the
 * garden's door and waits, so a test starts with the kitchen on show. The tests then go back out,
 * check where things came to rest, or use the knife and the tap by pressing and dragging in world
 * coordinates.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The wide area's kitchen, played as a child would: through the cottage's door, then every household thing.</summary>
public sealed class HouseholdCornerTests : SceneTest
{
    private const int Settle = 30;

    private readonly Node garden;
    private readonly Node kitchen;

    public HouseholdCornerTests()
        : base(9)
    {
        host.LoadScene("scenes/widearea.json");
        host.Step(Settle);
        garden = Area("WideArea").Node;
        kitchen = Area("KitchenArea").Node;
        host.ClickDoor(garden, Settle);
        host.StepSeconds(3);
    }

    private InteractiveSystem Kitchen => kitchen.GetComponent<InteractiveSystem>()!;

    [Fact]
    public void The_door_buttons_take_the_view_into_the_kitchen_and_back_out()
    {
        Assert.Same(Kitchen, SceneManager.Instance!.currentISystem);
        Assert.False(garden.ActiveInHierarchy);

        host.ClickDoor(kitchen, Settle);
        Assert.True(garden.ActiveInHierarchy);
        Assert.False(kitchen.ActiveInHierarchy);
    }

    [Fact]
    public void Everything_in_the_kitchen_settles_inside_it_without_an_error()
    {
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        var area = Kitchen.AreaCollider.Bounds;
        var items = new List<IObject>();
        Kitchen.Node.GetComponentsInChildren(items);
        Assert.True(items.Count >= 30);
        // Things inside a palette are left out of the position check, though they still count
        // towards the 30 above.
        foreach (var item in items.Where(i => i.Node.GetComponentInParent<IEPalette>() is null))
        {
            var p = item.Node.WorldPosition;
            // This tests the node's position only, so a thing whose edge hangs over the border
            // still passes.
            Assert.True(p.X >= area.Min.X && p.X <= area.Max.X && p.Y >= area.Min.Y && p.Y <= area.Max.Y, $"{item.Node.Name} at {p}");
        }
    }

    [Fact]
    public void The_knife_cuts_the_carrot_on_the_board_and_the_tap_fills_the_glass_under_it()
    {
        var knife = Find("Knife").WorldPosition;
        var carrot = Find("Carrot").WorldPosition;
        host.PressWorld(0, new Vector2(knife.X, knife.Y + 0.3f));
        host.Step(20);
        host.DragWorld(0, new Vector2(carrot.X, carrot.Y - 1.2f));
        // The knife stays held over the carrot for this time; releasing earlier would end the cut.
        host.StepSeconds(1.5f);
        host.Release(0);
        host.Step(Settle);
        // A prefix match, so a name with something added after it passes too, but the slices must
        // be direct children of the board.
        Assert.Contains(Find("ChoppingBoard").Children, c => c.Name.StartsWith("CarrotSlices", StringComparison.Ordinal));

        var tap = Find("Tap").WorldPosition;
        host.Tap(new Vector2(tap.X, tap.Y), Settle);
        host.StepSeconds(1.2f);
        var filler = Find("GlassUnderTap").FindChild("filler")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Color(0, 0, 1, 1), filler.Color);
    }
}
