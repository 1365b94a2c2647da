using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The terminal's development room with ten bags riding the running belt: a whole frame of the area, the
/// belt moving them, its surface sliding, its lamp blinking, and drawing.</summary>
[MemoryDiagnoser]
public class TerminalBeltBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, GameContent.Open());
        host.LoadScene("scenes/dev_terminal.json");
        host.Step(30);
        var area = host.World.FindNode("DevTerminal")!;
        var belt = host.World.FindNode("ConveyorBelt")!.GetComponent<IOConveyorBelt>()!;
        var bag = host.Content.LoadTemplate("templates/terminal/bag_red.json");
        for (int i = 0; i < 10; i++)
        {
            var copy = bag.Instantiate(host.World, new Vector3(belt.Left + 0.4f + (i * 0.5f), belt.Top, 0), area).GetComponent<IObject>()!;
            host.Step();
            belt.AddIObject(copy);
        }

        // Running, but so slowly that the bags stay on it for as long as the benchmark runs.
        belt.beltSpeed = 1e-4f;
        host.Step(60);
        if (!belt.isOn || belt.list.Count != 10)
        {
            throw new InvalidOperationException("The belt is not running with ten bags");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithTenBagsOnTheBelt() => host.Step();
}
