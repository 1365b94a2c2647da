using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>Loading a game scene warm, as the next button does once its files have been read: unload the scene
/// shown, build every node of every area, bind and start them, and play the first frame. The terminal, the haunted
/// house and the stone-age camp should stay within 250 ms.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>Loaded by its build index, as the game does, so each load first unloads the one before it (a load by
    /// file would build another copy beside it, and every load would get slower).</summary>
    private int buildIndex;

    [Params("scenes/terminal.json", "scenes/house_bedroom.json", "scenes/haunted_house.json", "scenes/stone_age.json")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Open();
        host = new HeadlessHost(seed: 4, content);
        buildIndex = new ContentSceneSource(content).BuildIndexOf(Scene);
        host.LoadScene(buildIndex);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Load()
    {
        host.LoadScene(buildIndex);
        host.Step();
    }
}
