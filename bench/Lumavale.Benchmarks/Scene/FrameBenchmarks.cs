/*
 * Setup puts 1,000 spinning nodes in one world and starts an endless sequence on some of them; the
 * benchmark then measures a single world step.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Lumavale.Benchmarks.Scene;

/// <summary>A steady frame of a busy scene: 1,000 updating behaviours, a tenth of them also waiting in a sequence.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var scene = world.CreateScene("bench");
        // At 60 frames a second this wait lasts 60 million frames, so the sequences stay waiting.
        // One object serves them all.
        var wait = new WaitSeconds(1e6f);
        for (int i = 0; i < 1000; i++)
        {
            var node = new Node(world, $"n{i}");
            var spinner = node.AddComponent<Spinner>();
            scene.AddRoot(node);
            // Numbers 0, 10, 20 up to 990, which makes 100 sequences.
            if (i % 10 == 0)
            {
                spinner.StartSequence(Forever(wait));
            }
        }

        // The first step is taken here, outside the measurement.
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void SteadyFrame() => world.Step(1f / 60f);

    private static IEnumerator Forever(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// A small real change for each node: 1.5 degrees in a frame of 1/60 second.
        /// </summary>
        protected override void Update() => Node.LocalRotation += 90f * World.Time.DeltaTime;
    }
}
