using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Larkspur.Gloomhall;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Objects;

/// <summary>The haunted kitchen of its development room with the ladle in the finger: a whole frame of the area while
/// the ladle goes round the pot (filling), the tall glass and the short glass (pouring), two seconds over each.</summary>
[MemoryDiagnoser]
public class HauntedKitchenBenchmarks
{
    /// <summary>Frames the ladle spends over each of the pot and the two glasses.</summary>
    private const int FramesOver = 120;

    private HeadlessHost host = null!;
    private Vector2[] fingerOver = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 6, GameContent.Open());
        host.LoadScene("scenes/dev_haunted.json");
        host.StepSeconds(2);
        var ladle = Find("Ladle").GetComponent<IOLadle>()!;
        var box = ladle.MainCollider.Bounds;
        var finger = box.Min + (box.Size / 2);
        host.PressWorld(0, finger);
        host.Step(30);

        // Where the finger must be for the spoon's under-side to be over each: the ladle keeps its place to the finger.
        var spoon = ladle.spoonCollider!.Bounds;
        var fromSpoon = finger - (spoon.Min + (spoon.Size / 2));
        fingerOver = [.. new[] { "CookingPot", "GlassTall", "GlassShort" }.Select(name => Top(name) + fromSpoon)];
        for (int i = 0; i < 3 * FramesOver; i++)
        {
            FrameWithLadleInHand();
        }

        var glass = Find("GlassTall").GetComponent<IOGlass>()!;
        if (!ladle.IsSelected || glass.filler!.Color == Lumavale.Platform.Rendering.Color.Clear)
        {
            throw new InvalidOperationException("The ladle is not held, or it poured nothing into the tall glass");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame with the ladle moving in the finger over the pot or a glass: its look under the bowl, a fill
    /// or a pour under way, the area's pass, animation, sound, drawing.</summary>
    [Benchmark]
    public void FrameWithLadleInHand()
    {
        var over = fingerOver[(frame / FramesOver) % fingerOver.Length];
        float sway = (frame++ & 1) == 0 ? 0.05f : -0.05f;
        host.DragWorld(0, over + new Vector2(sway, 0));
        host.Step();
    }

    /// <summary>A little above the middle of the top of the named thing.</summary>
    private Vector2 Top(string name)
    {
        var box = Find(name).GetComponent<IEntity>()!.MainCollider.Bounds;
        return new Vector2(box.Min.X + (box.Size.X / 2), box.Max.Y - 0.1f);
    }

    private Node Find(string name) => host.World.FindNode(name) ?? throw new InvalidOperationException($"No {name} in the kitchen");
}
