using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Objects;

/// <summary>A child's pick-up in the house kitchen as shipped: the tomato pressed, held and lifted a little for half a
/// second, let go, and left to settle for a second. The allocated bytes are those of one whole pick-up.</summary>
[MemoryDiagnoser]
public class PickUpBenchmarks
{
    private HeadlessHost host = null!;
    private Node tomato = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/house_kitchen.json");
        host.StepSeconds(8);
        tomato = host.World.FindNode("Tomato") ?? throw new InvalidOperationException("No tomato in the kitchen");

        // The first pick-up of a run fills the pools and lists a pick-up uses; the figure is for the ones after.
        PickUpHoldDrop();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PickUpHoldDrop()
    {
        var at = new Vector2(tomato.WorldPosition.X, tomato.WorldPosition.Y);
        host.PressWorld(0, at);
        host.Step();
        for (int i = 1; i <= 30; i++)
        {
            host.DragWorld(0, at + new Vector2(0, i * 0.02f));
            host.Step();
        }

        host.Release(0);
        host.Step(60);
    }
}
