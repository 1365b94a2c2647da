using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The haunted house's yard with a character bouncing on the trampoline and a ghost ball just taken from the
/// pumpkin bucket held over it, moved a little every frame (its hover scan over the character): a whole frame of the
/// area, and drawing.</summary>
[MemoryDiagnoser]
public class HauntedYardBenchmarks
{
    private HeadlessHost host = null!;
    private Vector2 near;
    private Vector2 far;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, GameContent.Open());
        host.LoadScene("scenes/dev_haunted.json");
        host.Step(30);
        var areas = new List<InteractiveSystem>();
        host.World.FindComponents(areas, includeInactive: true);
        var area = areas.Single(a => a.Node.Name == "HauntedDevYard");
        var yard = area.Node;
        SceneManager.SetScene(area);
        host.Step(30);
        var trampoline = yard.Find("Trampoline")!.GetComponent<IETrampoline>()!;
        var bucket = yard.Find("PumpkinBucket")!.GetComponent<IOInstantiate>()!;

        // The bucket and the trampoline both in view.
        float between = (bucket.Position.X + trampoline.Position.X) / 2;
        area.ScrollingListner!.StartPanning(between, between);
        host.Step(60);

        var rider = host.Content.LoadTemplate("templates/characters/kai.json")
            .Instantiate(host.World, trampoline.Node.WorldPosition + new Vector3(0, 0.8f, 0), yard).GetComponent<IObject>()!;
        host.Step();
        rider.OnReleased();
        host.Step(30);

        near = new Vector2(rider.Position.X, rider.Position.Y);
        far = near + new Vector2(0.05f, 0);
        host.PressWorld(0, new Vector2(bucket.Position.X, bucket.Position.Y + 0.5f));
        host.Step();
        host.DragWorld(0, near);
        host.Step(60);
        if (trampoline.child != rider || area.iInputSystem?.GetPointerEventListener(0) is not { IsSelected: true })
        {
            throw new InvalidOperationException("No one bounces on the trampoline with a ghost ball held over them");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithACharacterBouncingAndABallHeldOverIt()
    {
        host.DragWorld(0, (frame++ & 1) == 0 ? near : far);
        host.Step();
    }
}
