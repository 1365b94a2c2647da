using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.Enitites;
using Lumavale.Platform.Input;

namespace Lumavale.Benchmarks.Core;

/// <summary>An area of 2,000 registered props: the frame's pass, a press's hit test and a release's resolution.
/// (Game types stay out of the benchmark signatures: the generated runner sees only this project.)</summary>
[MemoryDiagnoser]
public class InteractionBenchmarks
{
    private BenchArea area = null!;
    private PointerData pointer = null!;
    private IObject dropped = null!;
    private IObject button = null!;
    private Vector2 buttonPoint;

    [GlobalSetup]
    public void Setup()
    {
        area = new BenchArea(2000);
        button = area.Add(new BenchArea.Prop { isStatic = true }, "Button", new Vector3(0.2f, -2.2f, -20), Vector2.One);
        dropped = area.Add(new BenchArea.Prop(), "Dropped", new Vector3(-20.2f, -2.2f, 0), Vector2.One);
        area.Host.Step();

        // A real pointer record from the engine, pressed on the static button.
        buttonPoint = new Vector2(button.Position.X, button.Position.Y);
        area.Host.PressWorld(0, buttonPoint);
        area.Host.Step();
        pointer = area.Host.World.Input.GetPointer(0)!;
        area.System.iInputSystem!.OnPointerUp(pointer);
        area.Host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => area.Dispose();

    /// <summary>A steady frame: every registered object updated, the strip, the camera.</summary>
    [Benchmark]
    public void FramePass() => area.Host.World.Step(1f / 60f);

    /// <summary>A press on a static prop among the crowd: one hit test and one lookup (the prop is then let go directly).</summary>
    [Benchmark]
    public bool PressHitTest()
    {
        var taker = area.System.iInputSystem!.OnPointerDown(pointer);
        button.OnPointerUp(buttonPoint, pointer.PointerId);
        return taker == button;
    }

    /// <summary>A prop let go among its overlapping neighbours, ending on the main ground.</summary>
    [Benchmark]
    public void ReleaseResolution() => dropped.OnReleased();
}
