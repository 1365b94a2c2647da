/*
 * Builds a rope hanging from one node to a fixed target, then times the rope's own step directly,
 * without stepping the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Flow;

/// <summary>One step of a swinging rope of 20 segments: the chain's fall and lengths, its joints and its end placed.</summary>
[MemoryDiagnoser]
public class RopeBenchmarks
{
    private HeadlessHost host = null!;
    private RopeScript rope = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4);
        var top = new Node(host.World, "RopeTop");
        var end = new Node(host.World, "Lantern") { LocalPosition = new Vector3(14, -14.3f, 0) };
        top.AddComponent<LineRenderer>();
        var scene = host.CreateFixture();
        scene.AddRoot(end);
        // The target and resolution are set before the node joins the scene and the host steps.
        rope = top.AddComponent<RopeScript>();
        rope.target = end;
        rope.resolution = 1;
        scene.AddRoot(top);
        host.Step();
        // The ends are about 20.01 apart (14 across, 14.3 down), which should give 20 segments at
        // resolution 1; any other count would measure a different load.
        if (rope.segments != 20)
        {
            throw new InvalidOperationException($"The rope has {rope.segments} segments");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => rope.StepRope(HeadlessHost.FrameTime);
}
