using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Rosewick.Object;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The castle kitchen of its development room with the spoon in the finger: a whole frame of the area while
/// the spoon goes round the pot (scooping) and the two cups (pouring), two seconds over each.</summary>
[MemoryDiagnoser]
public class CastleKitchenBenchmarks
{
    /// <summary>Frames the spoon spends over each of the pot and the two cups.</summary>
    private const int FramesOver = 120;

    private HeadlessHost host = null!;
    private Vector2[] fingerOver = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 22, GameContent.Open());
        host.LoadScene("scenes/dev_castle.json");
        host.StepSeconds(2);
        var spoon = Find("Spoon").GetComponent<IOCutlery_Rosewick>()!;
        var finger = spoon.MainCollider.Bounds.Center;
        host.PressWorld(0, finger);
        host.Step(30);

        // The spoon keeps its place to the finger: the finger goes where the spoon's middle must be.
        var fromSpoon = finger - spoon.MainCollider.Bounds.Center;
        fingerOver = [.. new[] { Find("Pot").FindChild("Contents")!, Find("Cup"), Find("CupToo") }.Select(node => Top(node) + fromSpoon)];
        for (int i = 0; i < 3 * FramesOver; i++)
        {
            FrameWithSpoonInHand();
        }

        var cup = Find("Cup").GetComponent<IOCup_Rosewick>()!;
        if (!spoon.IsSelected || !cup.isFilled())
        {
            throw new InvalidOperationException("The spoon is not held, or it poured nothing into the cup");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame with the spoon moving in the finger over the pot or a cup: its look at what is under it, a
    /// scoop or a pour under way, the area's pass, animation, sound, drawing.</summary>
    [Benchmark]
    public void FrameWithSpoonInHand()
    {
        var over = fingerOver[(frame / FramesOver) % fingerOver.Length];
        float sway = (frame++ & 1) == 0 ? 0.05f : -0.05f;
        host.DragWorld(0, over + new Vector2(sway, 0));
        host.Step();
    }

    /// <summary>A little above the middle of the top of the thing.</summary>
    private static Vector2 Top(Node node)
    {
        var box = node.GetComponent<IEntity>()!.MainCollider.Bounds;
        return new Vector2(box.Center.X, box.Max.Y + 0.2f);
    }

    private Node Find(string name) =>
        host.World.FindNode("CastleDevKitchen")?.FindDescendant(name) ?? throw new InvalidOperationException($"No {name} in the kitchen");
}
