using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The haunted house's rooms with the wardrobe and the chest open, the radio on a station and a finger moving
/// over the room: a whole frame of the area, the eyes following the finger, the ghost floating, and drawing.</summary>
[MemoryDiagnoser]
public class HauntedRoomsBenchmarks
{
    private HeadlessHost host = null!;
    private Vector2 finger;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, GameContent.Open());
        host.LoadScene("scenes/dev_haunted.json");
        host.Step(30);
        var areas = new List<InteractiveSystem>();
        host.World.FindComponents(areas, includeInactive: true);
        var rooms = areas.Single(a => a.Node.Name == "HauntedDevRooms");
        SceneManager.SetScene(rooms);
        host.Step(60);
        foreach (string name in new[] { "Wardrobe", "MysteryBox" })
        {
            host.World.FindNode(name)!.GetComponent<IOAnimatedDoor>()!.OnTap(Vector2.Zero, 0);
        }

        var radio = host.World.FindNode("Radio")!.GetComponent<IORadio_Gloomhall>()!;
        radio.OnTap(Vector2.Zero, 0);
        finger = new Vector2(rooms.Node.WorldPosition.X - 6.4f, 0);
        host.PressWorld(0, finger);
        host.Step(60);
        if (!radio.IsOn)
        {
            throw new InvalidOperationException("The radio is not playing");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithTheEyesFollowingAFinger()
    {
        frame++;
        host.DragWorld(0, finger + new Vector2((frame & 63) * 0.05f, 0));
        host.Step();
    }
}
