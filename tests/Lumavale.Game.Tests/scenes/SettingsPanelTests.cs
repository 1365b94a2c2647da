using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The settings panel of the shipped home screen, opened with the mouse.</summary>
public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData("Facebook", "1990", "https://social.lumavale.example/lumavale")]
    [InlineData("Instagram", "1990", "https://pictures.lumavale.example/lumavale")]
    [InlineData("Facebook", "", null)] // the gate is closed
    [InlineData("Instagram", "2021", null)] // a child's year
    public void The_brands_pages_open_only_past_the_gate(string button, string year, string? opened)
    {
        using var f = new GrownUpsFixture();
        var panel = Open(f);

        f.Click(panel, "Panel/" + button);
        PassOrLeaveGate(f, year);

        Assert.Equal(opened is null ? [] : [opened], f.Host.Urls.Opened);
    }

    [Theory]
    [InlineData("1990", true)]
    [InlineData("", false)]
    public void The_privacy_choice_is_offered_again_only_to_a_grown_up_and_the_panel_closes(string year, bool offered)
    {
        using var f = new GrownUpsFixture();
        var panel = Open(f);
        Assert.Equal("Privacy Policy", Label(panel, "Panel/Privacy/Label"));

        f.Click(panel, "Panel/Privacy");
        PassOrLeaveGate(f, year);

        Assert.Equal(offered, f.Panel<ConsentDialog>() is not null);
        Assert.Equal(0, panel.Node.Find("Panel")!.LocalScale.X, 2);
    }

    [Fact]
    public void The_credits_open_over_the_panel_roll_and_close_again()
    {
        using var f = new GrownUpsFixture(language: "de");
        var panel = Open(f);
        Assert.Equal("Mitwirkende", Label(panel, "Panel/Credits/Label"));

        f.Click(panel, "Panel/Credits");
        var credits = f.Panel<Credits>()!;
        Assert.Contains("<size=60%>Project Lead", credits.Label!.Text);
        float top = credits.TextTop;
        f.Host.Step(30);
        Assert.True(credits.TextTop > top);

        f.Click(panel, "CreditsPanel/Close");
        Assert.Null(f.Panel<Credits>());
    }

    [Theory]
    [InlineData(0, 12, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 7, false)]
    [InlineData(1, 3, false)]
    public void Snow_falls_on_the_menus_in_december_and_january(int scene, int month, bool snows)
    {
        using var host = new HeadlessHost(seed: 1, GameContent.Open());
        host.Clock.Now = new DateTime(2026, month, 20, 17, 0, 0, DateTimeKind.Local);
        host.LoadScene(scene);
        host.Step(2);

        Assert.Equal(snows, host.World.FindNode("Snow") is { ActiveInHierarchy: true });
        Assert.Equal(snows, host.World.FindNode("SnowToggle") is not null);
    }

    private static SettingsPanel Open(GrownUpsFixture f)
    {
        var panel = f.Panel<SettingsPanel>()!;
        f.Click(panel, "SettingsButton", settleFrames: 30);
        Assert.Equal(1, panel.Node.Find("Panel")!.LocalScale.X, 2);
        return panel;
    }

    private static void PassOrLeaveGate(GrownUpsFixture f, string year)
    {
        var gate = f.Panel<ParentalGateAge>()!;
        f.TypeOnPad(gate, year);
        f.Host.StepSeconds(1.1f);
        if (f.Panel<ParentalGateAge>() is { } stillUp)
        {
            f.Click(stillUp, "Panel/Close");
        }

        f.Host.Step(20);
    }

    private static string Label(Component panel, string path) => panel.Node.Find(path)!.GetComponent<UiText>()!.Text;
}
