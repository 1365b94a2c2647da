using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Flow;

/// <summary>A frame of the shipped game with a limit of play time of a quarter of an hour: the home screen with the
/// settings panel open (the menus), the kitchen in the evening light while its play time runs on (the count, the
/// light, the yawns' check), and the kitchen held still under the rest screen with its lullaby.</summary>
[MemoryDiagnoser]
public class PlayTimeBenchmarks
{
    private HeadlessHost host = null!;
    private PlayTime playTime = null!;
    private float held;

    [Params("menus", "evening", "rest")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.World.Services.Preferences.SetInt(GrownUpChoices.PLAY_TIME_LIMIT, 15);
        host.LoadScene(GameManager.HomeSceneIndex);
        host.StepSeconds(2);
        playTime = PlayTime.Instance ?? throw new InvalidOperationException("No play time");
        if (Case == "menus")
        {
            (host.World.FindComponent<SettingsPanel>() ?? throw new InvalidOperationException("No settings panel")).OpenSettingsAnim();
            host.StepSeconds(2);
            return;
        }

        GameManager.Instance!.StartGameScene(2);
        host.StepSeconds(3);
        playTime.Played = Case == "rest" ? 15 * 60 : (15 * 60) - 60;
        host.StepSeconds(10);
        held = playTime.Played;
        if (Case == "rest" != playTime.IsResting || !playTime.IsEvening)
        {
            throw new InvalidOperationException($"The play time is not in the {Case}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // The evening is held where it is, so the rest screen never comes up in the middle of the measure.
    [Benchmark]
    public void Frame()
    {
        if (Case == "evening")
        {
            playTime.Played = held;
        }

        host.Step();
    }
}
