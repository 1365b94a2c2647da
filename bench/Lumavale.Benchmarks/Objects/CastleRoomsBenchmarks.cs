using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;
using Rosewick.Object;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The castle's bathroom with the shower head carried to and fro: a whole frame of the area, the hose's curve
/// redrawn through its points as the head moves, and drawing.</summary>
[MemoryDiagnoser]
public class CastleRoomsBenchmarks
{
    private HeadlessHost host = null!;
    private Vector2 finger;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 6, GameContent.Open());
        host.LoadScene("scenes/dev_castle.json");
        host.Step(30);
        var areas = new List<InteractiveSystem>();
        host.World.FindComponents(areas, includeInactive: true);
        var rooms = areas.Single(a => a.Node.Name == "CastleDevRooms");
        SceneManager.SetScene(rooms);
        host.Step(60);
        var shower = host.World.FindNode("ShowerHead")!.GetComponent<IOShower_Rosewick>()!;
        var head = shower.MainCollider.Bounds.Center;
        host.PressWorld(0, head);
        host.Step();
        finger = head - new Vector2(1, 1.5f);
        host.DragWorld(0, finger);
        host.Step(60);
        if (!shower.IsSelected)
        {
            throw new InvalidOperationException("The shower head is not held");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithTheShowerHeadCarried()
    {
        frame++;
        host.DragWorld(0, finger + new Vector2((frame & 63) * 0.05f, 0));
        host.Step();
    }
}
