/*
 * Checks the gate that asks a grown-up for a year of birth: which years pass, what the label
 * shows, and that the asker gets its verdict once. Tests put the gate up through the fixture,
 * click digits on its pad, step past the delayed check and read Verdicts. The fourth digit starts
 * the check; a right year gives true and closes the gate, while a wrong one clears the input and
 * gives no verdict until the third. Closing the gate early or changing the scene gives false.
 */
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class ParentalGateAgeTests
{
    private const string WrongSound = "gate_wrong";
    private const string RightSound = "gate_right";

    // The fixture's clock reads 2026.
    [Theory]
    [InlineData("1990", true)]
    [InlineData("2020", false)]
    [InlineData("1900", false)]
    [InlineData("2008", true)] // 18
    [InlineData("2009", false)] // 17
    [InlineData("1926", true)] // 100
    [InlineData("1925", false)] // 101
    public void A_year_typed_with_clicks_passes_from_18_to_100_years_of_age(string year, bool passes)
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();

        grownUps.TypeOnPad(gate, year);
        grownUps.Host.StepSeconds(2);

        // A wrong year leaves Verdicts empty instead of adding false, because the gate stays up
        // for another try.
        Assert.Equal(passes ? [true] : [], grownUps.Verdicts);
        Assert.Equal(passes, gate.IsDestroyed);
        Assert.Contains(grownUps.Host.Sounds, s => s.Clip == (passes ? RightSound : WrongSound));
        if (!passes)
        {
            Assert.Equal("", gate.answerText!.Text);
            Assert.Equal(0, gate.Input);
        }
    }

    [Fact]
    public void Zeros_before_the_first_digit_are_not_typed_and_keys_during_the_check_change_nothing()
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();
        var shown = new List<string>();
        // The two leading zeros are dropped, yet the zero that ends 1980 is taken, since digits
        // already stand before it.
        foreach (char digit in "001980")
        {
            grownUps.TypeOnPad(gate, digit.ToString());
            shown.Add(gate.answerText!.Text);
        }

        // 1980 is complete and its check is running, so this key must change neither the label nor
        // the input.
        grownUps.TypeOnPad(gate, "5");

        Assert.Equal(["", "", "1", "19", "198", "1980"], shown);
        Assert.Equal(1980, gate.Input);
        grownUps.Host.StepSeconds(1.1f);
        Assert.Equal([true], grownUps.Verdicts);
    }

    [Fact]
    public void A_wrong_answer_shakes_the_label_red_and_puts_it_back_for_a_new_try()
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();
        var label = gate.answerText!;
        // Taken before typing, as the resting state that the offsets are measured from and that
        // the label has to return to.
        var (color, rest) = (label.Color, label.UiRect.AnchoredPosition);

        grownUps.TypeOnPad(gate, "2020");
        grownUps.Host.StepSeconds(0.5f);
        var offsets = new List<float>();
        // Samples the shake for 30 frames, starting half a second after the last key. The label
        // must swing to within 0.1 of 10 on both sides and keep its changed colour throughout.
        for (int frame = 0; frame < 30; frame++)
        {
            offsets.Add(label.UiRect.AnchoredPosition.X - rest.X);
            Assert.NotEqual(color, label.Color);
            grownUps.Host.Step();
        }

        Assert.InRange(offsets.Max(), 9.9f, 10f);
        Assert.InRange(offsets.Min(), -10f, -9.9f);
        grownUps.Host.StepSeconds(1);
        Assert.Equal((color, rest), (label.Color, label.UiRect.AnchoredPosition));

        grownUps.TypeOnPad(gate, "1990");
        grownUps.Host.StepSeconds(1.1f);
        Assert.Equal([true], grownUps.Verdicts);
    }

    [Fact]
    public void Three_wrong_answers_close_the_gate_with_false()
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();

        foreach (var year in new[] { "2020", "1111" })
        {
            grownUps.TypeOnPad(gate, year);
            // The wait lets the check end before the next year is typed, as keys clicked during a
            // check are ignored.
            grownUps.Host.StepSeconds(2);
        }

        Assert.Empty(grownUps.Verdicts);
        Assert.False(gate.IsDestroyed);
        // The third wrong try: 2020 gives an age of 6, 1111 one of 915, and 9999 lies in the
        // future.
        grownUps.TypeOnPad(gate, "9999");
        grownUps.Host.StepSeconds(2);

        Assert.Equal([false], grownUps.Verdicts);
        Assert.True(gate.IsDestroyed);
    }

    /// <summary>
    /// A right answer has given its verdict by 1.1 seconds, so 0.7 seconds lands inside the check.
    /// The empty year clicks no key and closes an untouched gate. The first value serves as the
    /// failure message.
    /// </summary>
    public static TheoryData<string, string, float> Closings => new()
    {
        { "the close key", "", 0 },
        { "the close key during a wrong answer's check", "2020", 0.7f },
        { "the close key while a right answer turns green", "1990", 0.7f },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Closing_the_gate_gives_false_once(string how, string typed, float wait)
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();
        grownUps.TypeOnPad(gate, typed);
        grownUps.Host.StepSeconds(wait);

        grownUps.Click(gate, "Panel/Close");
        // Long enough for an interrupted check to have finished, so a late true or a second false
        // would show in Verdicts.
        grownUps.Host.StepSeconds(3);

        Assert.True(gate.IsDestroyed, how);
        Assert.Equal([false], grownUps.Verdicts);
    }

    [Fact]
    public void A_scene_change_under_the_gate_gives_false_once()
    {
        using var grownUps = new GrownUpsFixture();
        var gate = grownUps.AskGate();
        // Three digits start no check, so the false can come from nothing but the scene change.
        grownUps.TypeOnPad(gate, "199");

        global::Core.GameManager.Instance!.LoadScene(1);
        grownUps.Host.StepSeconds(2);

        Assert.True(gate.IsDestroyed);
        Assert.Equal([false], grownUps.Verdicts);
    }

    [Theory]
    [InlineData("en", "Please verify your year of birth to continue:", "(This information is not stored)")]
    [InlineData("fr", "Veuillez confirmer votre année de naissance pour continuer :", "(Cette information n'est pas enregistrée)")]
    [InlineData("de", "Bitte bestätige dein Geburtsjahr, um fortzufahren:", "(Diese Angabe wird nicht gespeichert)")]
    [InlineData("es", "Confirma tu año de nacimiento para continuar:", "(Esta información no se guarda)")]
    public void The_question_and_subtitle_are_in_the_device_language(string language, string question, string subtitle)
    {
        using var grownUps = new GrownUpsFixture(language);
        var gate = grownUps.AskGate();

        Assert.Equal((question, subtitle), (gate.questionText!.Text, gate.subtitleText!.Text));
    }

    [Fact]
    public void Both_ways_of_asking_put_up_the_year_of_birth_gate()
    {
        using var grownUps = new GrownUpsFixture();
        // The overload that takes two numbers ignores them for the question: the same year gate
        // comes up, and 1990 passes it.
        grownUps.UI.ShowParentalDialog(3, 4, grownUps.Verdicts.Add);
        grownUps.Host.Step();

        var gate = grownUps.Panel<ParentalGateAge>()!;
        grownUps.TypeOnPad(gate, "1990");
        grownUps.Host.StepSeconds(1.1f);
        Assert.Equal([true], grownUps.Verdicts);
    }
}
