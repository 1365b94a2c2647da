using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Hosting;

/// <summary>One host frame: step the world, then hand what the main camera sees to the renderer.</summary>
public sealed class FrameRunner
{
    public FrameRunner(World world, IRenderer renderer)
    {
        World = world;
        Renderer = renderer;
    }

    public World World { get; }

    public IRenderer Renderer { get; }

    /// <summary>The last frame's draw list; empty after a frame with no camera.</summary>
    public DrawList LastDrawList { get; } = new();

    public void RunFrame(float deltaSeconds)
    {
        World.Step(deltaSeconds);
        var camera = World.Cameras.Main;
        if (camera is null)
        {
            LastDrawList.Clear();
            return;
        }

        World.Rendering.Build(camera, LastDrawList);
        Renderer.Draw(camera, LastDrawList);
    }
}
