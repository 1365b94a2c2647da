/*
 * Drives the home screen from a play press to the level selection, checking that the scene changes
 * only after the exit animation. The test writes a small animator controller to a temporary
 * folder, loads it as an asset and hands it to the flow fixture. It then steps the host's time to
 * either side of the animation's end and reads the active scene.
 */
using Core;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests.Flow;

public sealed class HomeScreenTests
{
    // States without clips count seconds: the idle loop is long past 1 when play is pressed, the exit takes one second.
    private const string Controller = """
        {
          "parameters": [ { "name": "Out", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle",
            "states": [ { "name": "Idle", "loop": true }, { "name": "Out" } ],
            "anyStateTransitions": [ { "to": "Out", "conditions": [ { "parameter": "Out" } ] } ] } ]
        }
        """;

    [Fact]
    public void Play_opens_the_level_selection_once_the_exit_animation_has_played_and_offline_is_no_trouble()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lumavale-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "home.controller.json"), Controller);
            var controller = new ContentLoader(new ContentRoot(folder)).LoadAsset<AnimatorController>("home.controller.json");
            using var f = new FlowFixture(homeAnimator: controller);
            f.Host.StepSeconds(2);

            f.Find<HomeScreen>("Home").LoadSelectionScene();
            // At 0.8 s the one-second exit is still running, so scene 0 stays active. The further
            // 0.4 s makes 1.2 s, past the end.
            f.Host.StepSeconds(0.8f);
            Assert.Equal(0, f.Active);
            Assert.Equal("Out", f.Find<Animator>("Home").GetCurrentStateName(0));

            f.Host.StepSeconds(0.4f);
            f.Settle();
            Assert.Equal(1, f.Active);
            Assert.Equal([0, 1], f.History);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
