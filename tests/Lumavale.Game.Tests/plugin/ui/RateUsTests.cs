/*
 * Checks the star panel, its way to the store page, and the simpler rate dialog with OK and Later.
 * Show puts the star panel up with a list that collects its answers; a test then taps stars,
 * clicks a button and compares that list with the opened addresses. Four or five stars lead
 * through the parental gate to the store, while fewer close the panel with false. The buttons
 * sleep until a star is given, so a test that clicks one has to tap a star first.
 */
using System.Numerics;
using Core;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class RateUsTests
{
    private const string StorePage = "https://store.lumavale.example/apps/com.lumavale.game";

    /// <summary>
    /// The caller owns the list, so answers from several panels can be gathered in it in order. The
    /// panel is looked up after one frame, and a missing one throws.
    /// </summary>
    private static RateUs Show(GrownUpsFixture grownUps, List<bool> answers)
    {
        grownUps.UI.ShowRateUsWithFeedback(answers.Add);
        grownUps.Host.Step();
        return grownUps.Panel<RateUs>() ?? throw new InvalidOperationException("No star panel is up");
    }

    private static void TapStar(GrownUpsFixture grownUps, RateUs panel, int stars) => grownUps.Click(panel, $"Panel/Star{stars}");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Fewer_than_four_stars_close_the_panel_with_no_and_open_nothing(int stars)
    {
        using var grownUps = new GrownUpsFixture();
        var answers = new List<bool>();
        var panel = Show(grownUps, answers);
        if (stars > 0)
        {
            TapStar(grownUps, panel, stars);
        }

        // With no star tapped the submit button is still asleep: the panel is closed through its method.
        if (stars == 0)
        {
            panel.Submit();
            grownUps.Host.Step();
        }
        else
        {
            grownUps.Click(panel, "Panel/Submit");
        }

        Assert.True(panel.IsDestroyed);
        // Comparing the whole list also proves that the panel answers once and not twice.
        Assert.Equal([false], answers);
        Assert.Null(grownUps.Panel<ParentalGateAge>());
        Assert.Empty(grownUps.Host.Urls.Opened);
    }

    [Theory]
    [InlineData(4, "1990", true)]
    [InlineData(5, "1990", true)]
    [InlineData(4, null, false)]
    public void Four_or_five_stars_open_the_store_page_only_past_the_gate(int stars, string? year, bool opened)
    {
        using var grownUps = new GrownUpsFixture();
        var answers = new List<bool>();
        var panel = Show(grownUps, answers);
        TapStar(grownUps, panel, stars);
        grownUps.Click(panel, "Panel/Submit");
        var gate = grownUps.Panel<ParentalGateAge>()!;
        // Nothing may open while the gate is still waiting for its answer.
        Assert.Empty(grownUps.Host.Urls.Opened);

        if (year is null)
        {
            grownUps.Click(gate, "Panel/Close");
        }
        else
        {
            grownUps.TypeOnPad(gate, year);
        }

        grownUps.Host.StepSeconds(2);
        Assert.True(panel.IsDestroyed);
        Assert.Equal([opened], answers);
        Assert.Equal(opened ? [StorePage] : [], grownUps.Host.Urls.Opened);
    }

    [Fact]
    public void Stars_fill_up_to_the_last_tap_and_wake_the_buttons_once()
    {
        using var grownUps = new GrownUpsFixture();
        var panel = Show(grownUps, []);
        // Read before the first tap, while the submit button is asleep, so that the woken colour
        // can be told from it.
        var dim = panel.submitText!.Color;
        Assert.False(panel.submit!.Interactable);
        Assert.False(panel.later!.Interactable);
        Assert.Equal(["Enjoying Lumavale?", "Tap a star to rate it on the store.", "FEEDBACK", "Later", "OK"],
            [panel.title!.Text, panel.tapText!.Text, panel.feedbackText!.Text, panel.laterText!.Text, panel.submitText.Text]);

        TapStar(grownUps, panel, 4);
        Assert.Equal(4, panel.starsGiven);
        Assert.True(panel.submit.Interactable && panel.later.Interactable);
        Assert.Equal(panel.enabledColor, panel.submitText.Color);
        // Puts the sleeping colour back by hand. If a later tap woke the buttons again it would
        // recolour the text, and the last check of this test would fail.
        panel.submitText.Color = dim;

        // A finger on a touch screen, not the mouse.
        var star = GrownUpsFixture.Rect(panel, "Panel/Star2").ScreenRect;
        // Presses the middle of the second star: the corner of its rectangle plus half its size.
        // Going from four stars to two shows that a later tap can lower the rating.
        grownUps.Host.Press(0, star.Min + (star.Size / 2));
        grownUps.Host.Step();
        grownUps.Host.Release(0);
        grownUps.Host.Step();
        // Neither 5 nor -1 is accepted by Star: both calls must leave the two stars from the tap,
        // so two sprites are filled and three are not.
        panel.Star(5);
        panel.Star(-1);

        Assert.Equal(2, panel.starsGiven);
        Assert.Equal([true, true, false, false, false], panel.stars.Select(s => s.Sprite == panel.ratedStar));
        Assert.Equal(dim, panel.submitText.Color);
    }

    [Fact]
    public void Later_answers_no_and_the_backdrop_closes_without_an_answer()
    {
        using var grownUps = new GrownUpsFixture();
        var answers = new List<bool>();
        var panel = Show(grownUps, answers);
        // Later is asleep until a star is given, so without this tap the click below would do
        // nothing.
        TapStar(grownUps, panel, 1);
        grownUps.Click(panel, "Panel/Later");
        Assert.True(panel.IsDestroyed);

        var second = Show(grownUps, answers);
        // A point near the corner of the screen, away from the panel, so the press lands on the
        // backdrop. The list then still holds just the false from Later: closing this way adds no
        // answer.
        grownUps.Host.Press(-1, new Vector2(20, 20));
        grownUps.Host.Step();
        grownUps.Host.Release(-1);
        grownUps.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Equal([false], answers);
    }

    [Theory]
    [InlineData("Box/Ok", 1f)]
    [InlineData("Box/Later", 0f)]
    public void The_game_managers_rate_dialog_counts_an_ok_and_opens_the_store_past_the_gate(string button, float count)
    {
        using var grownUps = new GrownUpsFixture();
        GameManager.Instance!.ShowRateUsDialog();
        grownUps.Host.Step();
        grownUps.Click(grownUps.Panel<RateUsDialog>()!, button);
        // OK brings up the gate and Later doesn't, so the year is typed in the first case alone.
        // The gate must be passed for the store page to open.
        if (grownUps.Panel<ParentalGateAge>() is { } gate)
        {
            grownUps.TypeOnPad(gate, "1990");
            grownUps.Host.StepSeconds(2);
        }

        // OK raises the stored count from 0 to 1, and Later leaves it at 0. The same number
        // decides below whether the store page is expected.
        Assert.Equal(count, grownUps.Host.World.Services.Preferences.GetFloat(GameManager.RATEUS_COUNT));
        Assert.Equal(count > 0 ? [StorePage] : [], grownUps.Host.Urls.Opened);
    }

    [Theory]
    [InlineData("fr", "Vous aimez Lumavale?", "AVIS")]
    [InlineData("de", "Gefällt dir Lumavale?", "FEEDBACK")]
    public void The_panel_speaks_the_device_language(string language, string title, string feedback)
    {
        using var grownUps = new GrownUpsFixture(language);
        var panel = Show(grownUps, []);

        Assert.Equal((title, feedback), (panel.title!.Text, panel.feedbackText!.Text));
    }

    [Fact]
    public void The_rate_dialog_grows_from_half_size_past_full_and_settles_and_its_buttons_answer()
    {
        using var grownUps = new GrownUpsFixture();
        var answers = new List<bool>();
        grownUps.UI.ShowRateUsDialog(answers.Add);
        // Looked up without stepping a frame, so that the first sample below is the dialog's first
        // animated frame.
        var dialog = grownUps.Panel<RateUsDialog>()!;
        var labels = new List<UiText>();
        dialog.Node.GetComponentsInChildren(labels);
        Assert.Equal(["OK", "Later"], labels.Select(l => l.Text));

        var scales = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            grownUps.Host.Step();
            scales.Add(dialog.rateUsDialog!.LocalScale.X);
        }

        // The first and last samples are compared exactly: the growth starts at half size and must
        // have settled on 1 within 60 frames. The peak above 1.05 in between is the elastic
        // overshoot.
        Assert.Equal(0.5f, scales[0]);
        Assert.True(scales.Max() > 1.05f);
        Assert.Equal(1f, scales[^1]);
        // Ties the sampled motion to the dialog's own easing function, to four decimals, so a
        // change of the curve's timing is noticed and not just a change of its ends.
        Assert.Equal(RateUsDialog.EaseOutElastic(0.5f, 1f, 0.5f), scales[25], 4);

        grownUps.Click(dialog, "Box/Ok");
        Assert.True(dialog.IsDestroyed);
        Assert.Equal([true], answers);
    }
}
