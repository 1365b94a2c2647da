using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Input;

namespace Lumavale.Benchmarks.Access;

/// <summary>What the hand cursor adds to a frame of the bedroom: its frame with the hand resting on a thing, and with
/// an arrow pressed (the spots gathered and sorted again, the hand moved, the outline drawn round the next thing),
/// against the same room never walked by keys; and the hand's own step of a frame alone, resting and stepping.</summary>
[MemoryDiagnoser]
public class HandCursorBenchmarks
{
    private readonly InputFrame frame = new();
    private HeadlessHost host = null!;
    private HandCursor hand = null!;

    /// <summary>The arrows press left and right in turn, so the hand stays among the same few things.</summary>
    private bool right;

    [GlobalSetup(Target = nameof(NoHand))]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/house_bedroom.json");
        host.StepSeconds(8);
    }

    [GlobalSetup(Targets = [nameof(HandResting), nameof(HandStepping), nameof(CursorResting), nameof(CursorStepping)])]
    public void SetupHand()
    {
        Setup();
        host.PressKeys(InputKeys.Right);
        host.StepSeconds(1);
        hand = host.World.FindComponent<HandCursor>()!;
        if (hand.Spot is null)
        {
            throw new InvalidOperationException("the hand did not come onto a thing");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void NoHand() => host.Step();

    [Benchmark]
    public void HandResting() => host.Step();

    [Benchmark]
    public void HandStepping()
    {
        right = !right;
        host.PressKeys(right ? InputKeys.Right : InputKeys.Left);
        host.Step();
    }

    [Benchmark]
    public void CursorResting()
    {
        frame.Clear();
        hand.Feed(frame);
    }

    [Benchmark]
    public void CursorStepping()
    {
        frame.Clear();
        right = !right;
        frame.Keys = right ? InputKeys.Right : InputKeys.Left;
        hand.Feed(frame);
    }
}
