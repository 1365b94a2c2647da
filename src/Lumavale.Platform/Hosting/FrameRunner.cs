using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Hosting;

/// <summary>One host frame: step the world, hand what the main camera sees to the renderer, then the interface over it.</summary>
public sealed class FrameRunner
{
    public FrameRunner(World world, IRenderer renderer, IUiRenderer? uiRenderer = null)
    {
        World = world;
        Renderer = renderer;
        UiRenderer = uiRenderer;
    }

    public World World { get; }

    public IRenderer Renderer { get; }

    public IUiRenderer? UiRenderer { get; }

    /// <summary>Reads the world back for a photo; none: a photo asked for gets no picture.</summary>
    public IFrameCapture? Capture { get; set; }

    /// <summary>The last frame's interface, drawn over the world.</summary>
    public UiDrawList LastUiDrawList { get; } = new();

    /// <summary>The last frame's draw list; empty after a frame with no camera.</summary>
    public DrawList LastDrawList { get; } = new();

    public void RunFrame(float deltaSeconds)
    {
        World.Step(deltaSeconds);
        DrawWorld();
        World.UI.BuildDrawList(LastUiDrawList);
        UiRenderer?.Draw(LastUiDrawList, World.Screen);
    }

    private void DrawWorld()
    {
        var camera = World.Cameras.Main;
        if (camera is null)
        {
            LastDrawList.Clear();
            return;
        }

        World.Rendering.Build(camera, LastDrawList);
        Renderer.Draw(camera, LastDrawList);
        if (World.Rendering.TakePictureRequest() is { } done)
        {
            done(Capture?.Capture(camera, LastDrawList));
        }
    }
}
