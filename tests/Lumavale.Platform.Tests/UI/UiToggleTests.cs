/*
 * Checks toggles alone and in a group by clicking them through the fixture and recording every
 * change they announce in one shared list. The order of that list matters: it shows which toggle
 * reported first and which actions stayed silent.
 */
using System.Numerics;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public sealed class UiToggleTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> events = [];

    public void Dispose() => ui.Dispose();

    private UiToggle Toggle(string name, float x, UiToggleGroup? group = null)
    {
        // The image is what gets clicked; the checkmark is its child, and its node is switched on
        // and off with the state.
        var image = ui.Image(name, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(80, 80));
        var check = ui.Image("Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), image.Node);
        var toggle = image.Node.AddComponent<UiToggle>();
        toggle.Checkmark = check.Node;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => events.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    private void Click(UiToggle toggle) => ui.Click(UiFixture.At(toggle.GetComponent<UiRect>()!));

    [Fact]
    public void A_click_flips_it_shows_the_checkmark_while_on_and_tells_each_change()
    {
        var sound = Toggle("Sound", 0);
        Assert.False(sound.Checkmark!.ActiveSelf);

        Click(sound);
        Assert.True(sound.IsOn);
        Assert.True(sound.Checkmark.ActiveSelf);
        Click(sound);
        // The silent setter turns it on without an event, and setting IsOn to the value it already
        // has raises none either, so the list ends at "Sound off".
        sound.SetIsOnWithoutNotify(true);
        sound.IsOn = true;

        Assert.Equal(["Sound on", "Sound off"], events);
        Assert.True(sound.Checkmark.ActiveSelf);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_other_off_and_the_one_on_stays_on()
    {
        var groupNode = new Node(ui.World, "Group");
        var group = groupNode.AddComponent<UiToggleGroup>();
        ui.Scene.AddRoot(groupNode);
        var red = Toggle("Red", -100, group);
        var blue = Toggle("Blue", 100, group);

        Click(red);
        Click(blue);
        Click(blue);

        // The old toggle reports off before the new one reports on. The second click on blue adds
        // nothing, as the group keeps its one active toggle.
        Assert.Equal(["Red on", "Red off", "Blue on"], events);
        Assert.Same(blue, group.ActiveToggle);
        Assert.False(red.Checkmark!.ActiveSelf);

        // With switching off allowed, the same click now leaves the group with no active toggle.
        group.AllowSwitchOff = true;
        Click(blue);
        Assert.Null(group.ActiveToggle);
    }
}
