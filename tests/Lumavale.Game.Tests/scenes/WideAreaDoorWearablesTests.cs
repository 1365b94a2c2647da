using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// What the palette characters wear when the garden's door button switches the wide-area scene to the kitchen:
/// the real scene file, real pointer events.
/// </summary>
public sealed class WideAreaDoorWearablesTests : SceneTest
{
    public WideAreaDoorWearablesTests()
        : base(9)
    {
        host.LoadScene("scenes/widearea.json");
        host.Step(30);
    }

    private InteractiveSystem Kitchen => Find("KitchenArea").GetComponent<InteractiveSystem>()!;

    private CharacterBehaviour Rose => Find("rose").GetComponent<CharacterBehaviour>()!;

    [Fact]
    public void Worn_things_stay_on_their_palette_characters_through_the_door_and_come_into_play_with_them()
    {
        var worn = Palette.list.Cast<CharacterBehaviour>().SelectMany(Worn).ToList();
        Assert.Contains(worn, w => w.Node.Name == "Glasses_Round");
        var before = worn.Select(w => (w.Node.Parent, w.Node.LocalPosition)).ToList();

        host.ClickDoor(Find("WideArea"), 0);
        host.StepSeconds(4);

        Assert.Same(Kitchen, Palette.GetISystem());
        for (int i = 0; i < worn.Count; i++)
        {
            var thing = worn[i];
            Assert.Null(thing.GetISystem());
            // Where it sits on the character, to a hair: one still easing onto its anchor as the door is pressed ends that ease.
            Assert.Same(before[i].Parent, thing.Node.Parent);
            Assert.True(Vector3.Distance(before[i].LocalPosition, thing.Node.LocalPosition) < 1e-3f, $"{thing.Node.Name} moved on its character");
        }

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

        // Out of the palette in the kitchen, Rose wears her glasses there, and they come off at a pull.
        var glasses = (EyeWear)worn.Single(w => w.Node.Name == "Glasses_Round");
        PullOutOfPalette(Rose, Kitchen.CameraPosition + new Vector2(-3, 2));
        Assert.Same(Kitchen, Rose.GetISystem());
        Assert.Same(Kitchen, glasses.GetISystem());
        Assert.Same(Kitchen, Rose.wearablesData.bodyWearHandler.current!.GetISystem());

        // The rig's anchors stand in front of the body, so a finger on the glasses finds the glasses.
        var grip = new Vector2(glasses.Position.X, glasses.Position.Y);
        Drag(grip, grip + new Vector2(5, 0));
        Assert.Null(Rose.wearablesData.eyeWearHandler.current);
        Assert.False(glasses.Node.IsDescendantOf(Rose.Node));
        Assert.Same(Kitchen, glasses.GetISystem());
    }

    [Fact]
    public void Coming_back_into_the_garden_with_the_palette_of_an_earlier_scene_starts_nothing_on_worn_things()
    {
        host.LoadScene("scenes/widearea.json");
        host.StepSeconds(2);

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.All(Palette.list.Cast<CharacterBehaviour>().SelectMany(Worn), w => Assert.Null(w.GetISystem()));
    }

    private static IEnumerable<IObject> Worn(CharacterBehaviour c)
    {
        var w = c.wearablesData;
        IObject?[] things = [w.headWearHandler.current, w.eyeWearHandler.current, w.bodyWearHandler.current];
        return things.OfType<IObject>();
    }

    /// <summary>Opens the palette, scrolls the row to bring the character into the middle of the view, pulls it up
    /// and lets it go at <paramref name="drop"/>.</summary>
    private void PullOutOfPalette(CharacterBehaviour character, Vector2 drop)
    {
        host.Press(0, new Vector2(1180, 90));
        host.Step();
        host.Release(0);
        host.Step(60);
        Assert.True(Palette.isShowing);

        Palette.targetPosition.X -= character.Position.X - Kitchen.CameraPosition.X;
        host.Step(120);
        Drag(new Vector2(character.Position.X, character.Bottom + 1f), drop);
        Assert.DoesNotContain(character, Palette.list);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        host.PressWorld(0, from);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.DragWorld(0, Vector2.Lerp(from, to, i / 10f));
            host.Step();
        }

        host.Release(0);
        host.StepSeconds(2);
    }
}
