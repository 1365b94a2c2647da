using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>Loading a game scene warm, as the next button does once its files have been read: build every node of
/// every area, bind and start them, and play the first frame. Every game scene
/// should stay within 250 ms.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;

    private int buildIndex;

    [Params("scenes/terminal.json", "scenes/house_bedroom.json", "scenes/haunted_house.json", "scenes/castle_kitchen.json",
            "scenes/castle_bathroom.json", "scenes/dining_hall.json", "scenes/stone_age.json")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // By its build index, as the game loads it: the scene before is unloaded first. A scene loaded by its file
        // comes beside the ones loaded already, so every load would also play all the earlier copies.
        var content = GameContent.Open();
        host = new HeadlessHost(seed: 4, content);
        buildIndex = new ContentSceneSource(content).BuildIndexOf(Scene);
        host.LoadScene(buildIndex);
        host.Step();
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
