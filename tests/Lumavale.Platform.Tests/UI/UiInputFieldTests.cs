/*
 * Exercises a text field through clicks and typed characters, recording its change and end events
 * in one list so their order is checked as well. The constructor wires a field with a text label,
 * a placeholder and a limit of five characters. Type sends a whole string within a single frame,
 * and the expected lists show one change event per frame, not per character.
 */
using System.Numerics;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public sealed class UiInputFieldTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> events = [];
    private readonly UiInputField field;

    public UiInputFieldTests()
    {
        var box = ui.Image("Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        var label = ui.Text("Text", "", new Vector2(600, 100), parent: box.Node);
        var hint = ui.Text("Hint", "Ton prénom", new Vector2(600, 100), parent: box.Node);
        field = box.Node.AddComponent<UiInputField>();
        field.TextComponent = label;
        field.Placeholder = hint.Node;
        field.CharacterLimit = 5;
        field.OnValueChanged.AddListener(text => events.Add($"changed {text}"));
        field.OnEndEdit.AddListener(text => events.Add($"ended {text}"));
    }

    public void Dispose() => ui.Dispose();

    private void Type(string text)
    {
        ui.Host.Type(text);
        ui.Host.Step();
    }

    [Fact]
    public void Typing_needs_focus_stops_at_the_limit_and_backspace_takes_the_last_character_off()
    {
        // The field has not been clicked yet, so these characters are dropped and raise no event.
        Type("lost");
        Assert.Equal("", field.Text);

        ui.Click(UiFixture.At(field.GetComponent<UiRect>()!));
        Assert.True(field.IsFocused);
        // Eight characters meet a limit of five, leaving "Léa12"; the two backspaces then leave
        // "Léa".
        Type("Léa12345");
        Type("\b\b");

        Assert.Equal("Léa", field.Text);
        Assert.Equal("Léa", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.ActiveSelf);
        Assert.Equal(["changed Léa12", "changed Léa"], events);
    }

    [Fact]
    public void Enter_ends_editing_with_the_text_and_later_typing_goes_nowhere()
    {
        ui.Click(UiFixture.At(field.GetComponent<UiRect>()!));
        // The newline ends editing in mid-string, so the x after it is lost.
        Type("Zoé\nx");
        Type("more");

        Assert.False(field.IsFocused);
        Assert.Equal(["changed Zoé", "ended Zoé"], events);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_an_emptied_field_shows_its_placeholder()
    {
        ui.Click(UiFixture.At(field.GetComponent<UiRect>()!));
        Type("a");
        Assert.False(field.Placeholder!.ActiveSelf);
        // The field's own parts are 600 units wide, so a box under 10 can only come from editing.
        Assert.Contains(ui.Host.UiRenderer.LastCommands, c => c.Kind == UiDrawKind.Box && c.Box.Size.X < 10);

        Type("\b");
        // The field covers about 440 to 840 pixels across, far from this point.
        ui.Click(new Vector2(10, 10));

        Assert.False(field.IsFocused);
        Assert.True(field.Placeholder.ActiveSelf);
        // The end event is raised even when the text is empty.
        Assert.Equal(["changed a", "changed ", "ended "], events);
    }
}
