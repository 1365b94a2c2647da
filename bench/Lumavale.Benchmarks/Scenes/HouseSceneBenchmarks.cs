using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each game scene as shipped (its first room shown, the palette closed, nothing held):
/// every object's update, the strip and camera, animation, sound and the draw list.</summary>
[MemoryDiagnoser]
public class HouseSceneBenchmarks
{
    private HeadlessHost host = null!;

    [Params("scenes/house_kitchen.json", "scenes/house_living.json", "scenes/house_bedroom.json", "scenes/terminal.json")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene(Scene);
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
