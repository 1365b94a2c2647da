using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The garden's kitchen as a child plays it: a whole frame of the shown area with its forty household
/// things and the palette, idle and while a finger drags the knife back and forth over the chopping board.</summary>
[MemoryDiagnoser]
public class KitchenBenchmarks
{
    private HeadlessHost host = null!;
    private Vector2 boardLeft;
    private Vector2 boardRight;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/widearea.json");
        host.Step(30);
        var door = host.World.FindNode("WideArea")!.FindChild("DoorCanvas")!.FindChild("DoorButton")!.GetComponent<UiRect>()!.ScreenRect;
        host.Press(-1, door.Min + (door.Size / 2));
        host.Step();
        host.Release(-1);
        host.StepSeconds(6);

        // The knife rides above the finger: sweep the finger under the board, the blade over it.
        var board = Find("ChoppingBoard").WorldPosition;
        boardLeft = new Vector2(board.X - 0.8f, board.Y - 1.2f);
        boardRight = new Vector2(board.X + 0.8f, board.Y - 1.2f);
        var knife = Find("Knife").WorldPosition;
        host.PressWorld(0, new Vector2(knife.X, knife.Y + 0.3f));
        host.Step(20);
        host.DragWorld(0, boardLeft);
        host.StepSeconds(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame with the knife held over the board: hover checks, the area's pass, animation, sound, drawing.</summary>
    [Benchmark]
    public void FrameWithKnifeOverBoard()
    {
        host.DragWorld(0, (frame++ & 1) == 0 ? boardLeft : boardRight);
        host.Step();
    }

    private Node Find(string name) => host.World.FindNode(name) ?? throw new InvalidOperationException($"No {name} in the kitchen");
}
