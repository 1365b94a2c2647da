using System.Diagnostics;
using Core;
using Core.Enitites;
using Core.Systems.Palette;
using Lumavale.Desktop;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Lumavale.WindowBench;

/// <summary>
/// One window, one world: the game is stepped by the headless host and drawn by our renderer into the window, frames
/// uncapped. For every game scene: its steady frame's draw list through our renderer and the same quads through a bare
/// loop, block by block in turn; the bytes one steady frame and one pick-up allocate; the scene change to it from the
/// next button; the slowest frame of the palette's first opening; resident memory.
/// </summary>
internal static class WindowRun
{
    /// <summary>The first game scene of the ring, as the home screen's game manager lists them: the ring is what
    /// the build says, however many scenes it holds.</summary>
    public static int FirstScene => (int)MathF.Floor(GameManager.Instance!.gameScenes.X);

    private const int BlockFrames = 60;

    public static void Run(int pairs) => InWindow(frame =>
    {
        Console.WriteLine("scene | ours median / p99 (ms) | bare median / p99 (ms) | ratio | change to it (ms) | palette's slowest (ms) | bytes per steady frame | bytes per pick-up (the scene's first) | resident (MB)");
        double change = ChangeScene(frame, () => GameManager.Instance!.LoadScene(FirstScene));

        // Round the ring of game scenes: the next button of the last one comes back to the first.
        do
        {
            Row(frame, pairs, change);
            change = ChangeScene(frame, GameManager.Instance!.LoadNextScene);
        }
        while (frame.Host.World.ActiveScene!.BuildIndex != FirstScene);
    });

    private static void Row(BenchFrame frame, int pairs, double change)
    {
        frame.Steps(120);
        var (ours, bare) = Compare(frame, frame.Renderer, pairs);
        long steady = frame.BytesPerFrame(BlockFrames);
        var (firstPickUp, pickUp) = PickUps(frame);
        double palette = PaletteOpening(frame);
        Console.WriteLine($"{frame.Host.World.ActiveScene!.Name} | {Figures.Ms(Figures.Median(ours))} / {Figures.Ms(Figures.Percentile(ours, 0.99))} | " +
            $"{Figures.Ms(Figures.Median(bare))} / {Figures.Ms(Figures.Percentile(bare, 0.99))} | {Figures.Median(ours) / Figures.Median(bare):0.00} | " +
            $"{Figures.Ms(change)} | {Figures.Ms(palette)} | {steady} | {pickUp} ({firstPickUp} the first) | {Figures.ResidentMb("VmRSS:"):0}");
    }

    /// <summary>The game in one window on the home screen, handed to <paramref name="run"/>; resident memory and the
    /// textures held at the end.</summary>
    public static void InWindow(Action<BenchFrame> run)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Lumavale window bench");
        Raylib.SetTargetFPS(0);
        var content = GameContent.Open();
        content.Cache = new ContentCache(ContentCache.DefaultFolder());
        using var host = new HeadlessHost(seed: 1, content);
        var textures = new SpriteTextures(new RaylibTextureBackend(), new SpritePixels(content.Root, content.Cache), host.Log);
        var fonts = new RaylibFonts(content.Root, host.Log);
        var renderer = new RaylibRenderer(textures, fonts);
        var frame = new BenchFrame(host, textures, renderer, new RaylibUiRenderer(textures, fonts));
        host.LoadScene(GameManager.HomeSceneIndex);
        frame.Steps(60);
        run(frame);
        Console.WriteLine($"resident memory: peak {Figures.ResidentMb("VmHWM:"):0} MB, now {Figures.ResidentMb("VmRSS:"):0} MB; {textures.Count} textures hold {textures.Bytes / 1e6:0.0} MB");
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Our renderer's frame and the bare loop's, each drawing the same frozen frame, in alternating blocks.</summary>
    private static (List<double> Ours, List<double> Bare) Compare(BenchFrame frame, RaylibRenderer renderer, int pairs)
    {
        var quads = new List<(Texture2D, Rectangle, Rectangle, float, Color)>();
        renderer.SpriteDrawn = (t, s, d, r, c) => quads.Add((t, s, d, r, c));
        frame.DrawFrozen();
        renderer.SpriteDrawn = null;
        var (ours, bare) = (new List<double>(), new List<double>());
        var background = RaylibRenderer.ToRaylib(frame.Camera.Background);
        for (int p = 0; p < pairs; p++)
        {
            for (int f = 0; f < BlockFrames; f++)
            {
                ours.Add(Timed(frame.DrawFrozen));
            }

            for (int f = 0; f < BlockFrames; f++)
            {
                bare.Add(Timed(() =>
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(background);
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    foreach (var (texture, source, destination, rotation, tint) in quads)
                    {
                        Raylib.DrawTexturePro(texture, source, destination, default, rotation, tint);
                    }

                    Raylib.EndBlendMode();
                    Raylib.EndDrawing();
                }));
            }
        }

        return (ours, bare);
    }

    /// <summary>From the request (the ring's next button, or a level picture from home) to the first frame of the new scene on screen.</summary>
    public static double ChangeScene(BenchFrame frame, Action request)
    {
        var before = frame.Host.World.ActiveScene;
        var clock = Stopwatch.StartNew();
        request();
        while (!frame.Draw() || frame.Host.World.ActiveScene == before)
        {
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    public static double PaletteOpening(BenchFrame frame)
    {
        var palette = IEPalette.Instance!;
        palette.TogglePalette(true);
        double slowest = 0;
        for (int i = 0; i < 60; i++)
        {
            slowest = Math.Max(slowest, Timed(() => frame.Draw()));
        }

        palette.TogglePalette(true);
        frame.Steps(60);
        return slowest;
    }

    /// <summary>Bytes allocated by pick-ups of the room's first takeable thing (in play there: not the palette), each a
    /// press, the next 30 frames, its release and its landing: the first makes what the thing keeps from then on, the
    /// third is what every later one costs.</summary>
    public static (long First, long Again) PickUps(BenchFrame frame)
    {
        var things = new List<IObject>();
        frame.Host.World.FindComponents(things);
        var thing = things.FirstOrDefault(o => o is not (IOScrollingObject or IEPalette) && o.GetISystem()?.IsRegistered(o) == true
            && o.Node.GetComponent<Lumavale.Platform.Physics2D.Collider2D>() is not null);
        if (thing is null)
        {
            return (-1, -1);
        }

        // The second still grows a list or two to their size (a few hundred bytes, once): the third is every later one.
        long first = PickUp(frame, thing);
        PickUp(frame, thing);
        return (first, PickUp(frame, thing));
    }

    /// <summary>Pressed in the middle of its touch shape; -1 when something over it took the press instead (where it
    /// landed, a scene's hint may lie over it): that finger is slid off the screen before it lifts, so nothing is clicked.</summary>
    private static long PickUp(BenchFrame frame, IObject thing)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frame.Host.PressWorld(0, thing.TouchCollider.Bounds.Center);
        frame.Draw();
        if (!thing.IsSelected)
        {
            frame.Host.Drag(0, new System.Numerics.Vector2(-100, -100));
            frame.Steps(30);
            frame.Host.Release(0);
            frame.Steps(30);
            return -1;
        }

        frame.Steps(29);
        frame.Host.Release(0);
        frame.Steps(30);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double Timed(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
