using Lumavale.Desktop;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Raylib_cs;

namespace Lumavale.WindowBench;

/// <summary>A frame of the game in the window: the host's step, then its draw lists through our renderers.</summary>
internal sealed class BenchFrame(HeadlessHost host, SpriteTextures textures, RaylibRenderer renderer, RaylibUiRenderer ui)
{
    private Lumavale.Platform.Scene.Scene? shown;

    public HeadlessHost Host => host;

    public RaylibRenderer Renderer => renderer;

    public SpriteTextures Textures => textures;

    public Camera Camera => host.World.Cameras.Main!;

    /// <summary>Steps and draws; true when it was the first frame of a scene.</summary>
    public bool Draw()
    {
        host.Step();
        DrawFrozen();
        bool changed = host.World.ActiveScene != shown;
        shown = host.World.ActiveScene;
        textures.EndFrame(changed);
        return changed;
    }

    /// <summary>Draws the last step's draw lists again.</summary>
    public void DrawFrozen()
    {
        Raylib.BeginDrawing();
        if (host.World.Cameras.Main is { } camera)
        {
            renderer.Draw(camera, host.DrawList);
        }

        ui.Draw(host.UiDrawList, host.World.Screen);
        Raylib.EndDrawing();
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Draw();
        }
    }

    /// <summary>Bytes one steady frame (step and draw) allocates, averaged over <paramref name="frames"/>.</summary>
    public long BytesPerFrame(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
