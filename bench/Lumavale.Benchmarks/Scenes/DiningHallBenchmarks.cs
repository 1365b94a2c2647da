using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each area of the dining hall, shown and settled (the palette closed, nothing held): the
/// dining room with its bottles and table edges, the kitchen with its oven, tap, juicer and bar.</summary>
[MemoryDiagnoser]
public class DiningHallBenchmarks
{
    private HeadlessHost host = null!;

    [Params("DiningRoom", "KitchenBar")]
    public string Area { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/dining_hall.json");
        host.Step();
        var areas = new List<InteractiveSystem>();
        host.World.FindComponents(areas, includeInactive: true);
        SceneManager.SetScene(areas.Single(a => a.Node.Name == Area));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
