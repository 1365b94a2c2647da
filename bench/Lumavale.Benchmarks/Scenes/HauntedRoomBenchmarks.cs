using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each of the haunted house's five rooms, shown in turn as its signs show them (the palette
/// closed, nothing held): the heaviest room should stay within 100 µs and allocate nothing.</summary>
[MemoryDiagnoser]
public class HauntedRoomBenchmarks
{
    private HeadlessHost host = null!;

    [Params("HauntedKitchen", "HauntedLaundry", "HauntedLiving", "HauntedBathroom", "HauntedGarden")]
    public string Room { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/haunted_house.json");
        host.Step();
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(a => a.Node.Name == Room));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
