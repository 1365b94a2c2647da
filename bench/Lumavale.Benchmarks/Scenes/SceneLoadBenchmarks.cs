using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>Loading a game scene warm, as the next button does once its files have been read: the scene before it
/// goes, every node of every area is built, bound and started, and the first frame plays. The terminal and the
/// haunted house should stay within 250 ms.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;
    private int buildIndex;

    [Params("scenes/terminal.json", "scenes/house_bedroom.json", "scenes/haunted_house.json")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Open();
        buildIndex = new ContentSceneSource(content).BuildIndexOf(Scene);
        host = new HeadlessHost(seed: 4, content);
        Load();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // By its build index, so that it replaces the scene before it as a scene change does, rather than piling up beside it.
    [Benchmark]
    public void Load()
    {
        host.LoadScene(buildIndex);
        host.Step();
    }
}
