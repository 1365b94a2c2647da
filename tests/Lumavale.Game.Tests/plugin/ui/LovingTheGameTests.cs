using System.Numerics;
using Core;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class LovingTheGameTests
{
    private static LovingTheGame Prompt(HeadlessHost host)
    {
        var node = new Node(host.World, "LovingTheGame");
        var prompt = node.AddComponent<LovingTheGame>();
        host.World.KeepAcrossLoads(node);
        return prompt;
    }

    private static int TimesDue(HeadlessHost host) => host.Log.Entries.Count(e => e.Text == LovingTheGame.PanelDue);

    [Fact]
    public void The_panel_is_due_after_three_minutes_of_scaled_play()
    {
        using var host = new HeadlessHost();
        var prompt = Prompt(host);
        prompt.TryShowDialog();

        host.StepSeconds(100);
        host.World.Time.TimeScale = 0;
        host.StepSeconds(500);
        host.World.Time.TimeScale = 1;
        host.StepSeconds(79);
        Assert.Equal(0, TimesDue(host));

        host.StepSeconds(1.1f);
        Assert.Equal(1, TimesDue(host));
        host.StepSeconds(300);
        Assert.Equal(1, TimesDue(host));
    }

    [Fact]
    public void A_finger_on_the_area_holds_the_panel_back_until_it_lifts()
    {
        using var area = new AreaFixture().Begin();
        var host = area.Host;
        var gameManagerNode = new Node(host.World, "GameManager");
        var gameManager = gameManagerNode.AddComponent<GameManager>();
        host.CreateFixture("manager").AddRoot(gameManagerNode);
        var prompt = Prompt(host);
        prompt.TryShowDialog();
        Assert.Same(area.System, prompt.interactiveSystem);

        host.StepSeconds(170);
        area.Press(0, new Vector2(0, -2));
        host.StepSeconds(30);
        Assert.Equal(0, TimesDue(host));
        Assert.False(gameManager.isRateUsDialogPopped);

        area.Release(0, frames: 2);
        Assert.Equal(1, TimesDue(host));
        Assert.True(gameManager.isRateUsDialogPopped);
    }

    [Fact]
    public void Back_stops_only_the_timer_started_last()
    {
        using var host = new HeadlessHost();
        var prompt = Prompt(host);
        prompt.TryShowDialog();
        host.StepSeconds(60);
        prompt.TryShowDialog();

        prompt.OnBack();
        host.StepSeconds(400);

        Assert.Equal(1, TimesDue(host));
        Assert.Null(prompt.timerSequence);
    }

    [Fact]
    public void The_rated_flag_is_stored_at_once()
    {
        var device = Directory.CreateTempSubdirectory("lumavale-rated-");
        try
        {
            using var host = new HeadlessHost(dataFolder: device.FullName);
            var prompt = Prompt(host);
            Assert.False(prompt.IsRated);

            prompt.IsRated = true;
            Assert.Equal(1, new Preferences(host.Log, device.FullName).GetInt(LovingTheGame.RATE_THE_APP));
            Assert.True(prompt.IsRated);

            prompt.IsRated = false;
            Assert.Equal(0, new Preferences(host.Log, device.FullName).GetInt(LovingTheGame.RATE_THE_APP, -1));
        }
        finally
        {
            device.Delete(recursive: true);
        }
    }
}
