using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each area of a game scene, shown through the scene manager as its door shows it and
/// settled, the palette closed and nothing held. Each should stay within 100 µs and allocate nothing.</summary>
[MemoryDiagnoser]
public class AreaFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params("scenes/castle_bathroom.json")]
    public string Scene { get; set; } = "";

    /// <summary>The area by its place in the scene manager's list.</summary>
    [Params(0, 1)]
    public int Area { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene(Scene);
        host.Step();
        SceneManager.SetScene(SceneManager.Instance!.iSystems[Area]);
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
