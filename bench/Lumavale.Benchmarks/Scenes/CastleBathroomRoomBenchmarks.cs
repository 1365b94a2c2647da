using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of the castle bathroom and of its dressing room, each shown as its door shows it and settled
/// (the palette closed, nothing held): each should stay within 100 µs and allocate nothing.</summary>
[MemoryDiagnoser]
public class CastleBathroomRoomBenchmarks
{
    private HeadlessHost host = null!;

    [Params("CastleBathroom", "DressingRoom")]
    public string Room { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/castle_bathroom.json");
        host.Step();
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(a => a.Node.Name == Room));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
