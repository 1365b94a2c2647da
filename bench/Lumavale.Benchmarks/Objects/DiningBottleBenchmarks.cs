using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bistrova;
using Core;
using Core.Enitites;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The dining hall of the stone-age development room with the bottle in the finger, pouring into the glass on
/// the table: a whole frame of the area while the stream runs (the look under the neck, the fill, the pouring sound,
/// drawing).</summary>
[MemoryDiagnoser]
public class DiningBottleBenchmarks
{
    private HeadlessHost host = null!;
    private Node stream = null!;
    private Vector2 finger;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 24, GameContent.Open());
        host.LoadScene("scenes/dev_stoneage.json");
        host.StepSeconds(2);
        var door = host.World.FindNode("StoneAgeDevCamp")!.FindChild("DoorCanvas")!.FindChild("DoorButton")!.GetComponent<UiRect>()!.ScreenRect;
        host.Press(-1, door.Min + (door.Size / 2));
        host.Step();
        host.Release(-1);
        host.StepSeconds(2);

        var bottle = Find("Bottle").GetComponent<IORotateBottle>()!;
        var glass = Find("Glass").GetComponent<IOGlass>()!.MainCollider.Bounds;
        var box = bottle.MainCollider.Bounds;
        finger = box.Min + (box.Size / 2);
        host.PressWorld(0, finger);
        host.Step(30);

        // The bottle keeps its place to the finger: move the finger so that the spot under the neck is in the glass.
        var lid = bottle.Node.FindChild("LidCollider")!.GetComponent<BoxCollider2D>()!.Bounds;
        finger += glass.Min + (glass.Size / 2) + new Vector2(0, 0.3f) - (lid.Min + (lid.Size / 2));
        host.DragWorld(0, finger);
        host.StepSeconds(2);
        stream = bottle.Node.FindChild("Stream")!;
        if (!bottle.IsSelected || !stream.ActiveSelf)
        {
            throw new InvalidOperationException("The bottle is not held, or it is not pouring into the glass");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!stream.ActiveSelf)
        {
            throw new InvalidOperationException("The stream stopped while the bottle was held over the glass");
        }

        host.Dispose();
    }

    /// <summary>One frame with the bottle pouring into the glass, the finger trembling a little.</summary>
    [Benchmark]
    public void FrameWithBottlePouring()
    {
        float sway = (frame++ & 1) == 0 ? 0.03f : -0.03f;
        host.DragWorld(0, finger + new Vector2(sway, 0));
        host.Step();
    }

    private Node Find(string name) => host.World.FindNode(name) ?? throw new InvalidOperationException($"No {name} in the hall");
}
