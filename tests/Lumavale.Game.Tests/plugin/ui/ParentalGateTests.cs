/*
 * Checks the gate that asks a sum in words, which is copied straight from its template instead of
 * being asked for through the UI manager.
 */
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class ParentalGateTests
{
    [Theory]
    [InlineData("12", true)]
    [InlineData("21", false)]
    [InlineData("13", false)]
    public void The_typed_answer_is_checked_once_it_is_as_long_as_the_answer(string typed, bool passes)
    {
        using var grownUps = new GrownUpsFixture();
        var template = PluginManager.Instance!.Resources!.ParentalGate;
        var gate = PanelCopies.Show(grownUps.Host.World, template, "typed-answer gate")!.GetComponent<ParentalGate>()!;
        // Init hands over the callback before the first frame is stepped.
        gate.Init(grownUps.Verdicts.Add);
        grownUps.Host.Step();
        Assert.Equal("What is seven plus five?", gate.questionText!.Text);

        grownUps.Click(gate, "Panel/" + typed[0]);
        // The answer, 12, has two digits, so one digit starts no check. The 5 clicked after the
        // second digit must not be taken.
        Assert.Null(gate.checkSequence);
        Assert.Equal(typed[..1], gate.answerText!.Text);
        grownUps.Click(gate, "Panel/" + typed[1]);
        grownUps.Click(gate, "Panel/5");
        Assert.Equal(typed, gate.typed);
        grownUps.Host.StepSeconds(2);

        Assert.Equal(passes ? [true] : [], grownUps.Verdicts);
        Assert.Equal(passes ? typed : "", gate.answerText.Text);
    }
}
