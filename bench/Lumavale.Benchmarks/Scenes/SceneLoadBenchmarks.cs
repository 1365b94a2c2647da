using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>Loading a game scene warm, as the next button does once its files have been read: build every node of
/// every area, bind and start them, and play the first frame. The terminal and the haunted house should stay within
/// 250 ms.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params("scenes/terminal.json", "scenes/house_bedroom.json", "scenes/haunted_house.json")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene(Scene);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Load()
    {
        host.LoadScene(Scene);
        host.Step();
    }
}
