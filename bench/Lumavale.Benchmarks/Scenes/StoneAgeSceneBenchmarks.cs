using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each of the stone-age camp's two areas, shown and settled, the bonfire burning (the
/// palette closed, nothing held): each should stay within 100 µs and allocate nothing.</summary>
[MemoryDiagnoser]
public class StoneAgeSceneBenchmarks
{
    private HeadlessHost host = null!;

    [Params("StoneAgeCamp", "StoneAgeShore")]
    public string Area { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/stone_age.json");
        host.Step(30);
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(a => a.Node.Name == Area));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
