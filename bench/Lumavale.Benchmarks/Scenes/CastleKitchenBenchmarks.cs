using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each of the castle kitchen's two rooms, shown in turn as its door shows them (the palette
/// closed, nothing held, the pots steaming): each should stay within 100 µs and allocate nothing.</summary>
[MemoryDiagnoser]
public class CastleKitchenBenchmarks
{
    private HeadlessHost host = null!;

    [Params("CastleKitchen", "CastleDiningHall")]
    public string Room { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/castle_kitchen.json");
        host.Step();
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(a => a.Node.Name == Room));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
