using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Benchmarks.Services;

/// <summary>The web service and the main-thread queue cost a frame nothing while idle, and a full queue drains fast.</summary>
[MemoryDiagnoser]
public class WebIdleBenchmarks
{
    private const int Queued = 1000;

    private HeadlessHost host = null!;
    private Action[] actions = null!;
    private int ran;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        host.CreateFixture();
        host.Step();

        // One request has come and gone (offline: answered in the next frame), so the service has been used.
        WebRequest request = host.World.Services.Web.Get("http://127.0.0.1/");
        host.Step(2);
        if (!request.IsDone)
        {
            throw new InvalidOperationException("the request was not answered");
        }

        actions = new Action[Queued];
        for (int i = 0; i < Queued; i++)
        {
            actions[i] = () => ran++;
        }

        // The queue's lists grow to their size once, as they do in play.
        DrainQueued();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrameIdle() => host.World.Step(HeadlessHost.FrameTime);

    /// <summary>Posts 1,000 actions and runs them; the posting is counted too.</summary>
    [Benchmark]
    public int DrainQueued()
    {
        var queue = host.World.MainThread;
        foreach (var action in actions)
        {
            queue.Post(action);
        }

        queue.Drain(host.Log);
        return ran;
    }
}
