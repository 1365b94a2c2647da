using System.Globalization;
using Core;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>The window and its frame loop: input in, one world step, the frame drawn, until closed or out of frames.</summary>
internal sealed class DesktopHost
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;

    // A long stall (a dragged window, a breakpoint) plays as one slow frame, not a jump.
    private const float MaxFrameSeconds = 0.1f;

    private readonly DesktopOptions options;
    private readonly ContentLoader loader;
    private readonly ContentRoot content;
    private readonly FrameStats stats = new();
    private readonly HashSet<string> frameFaults = [];
    private readonly StatsReadout readout = new();
    private Lumavale.Platform.Scene.Scene? shownScene;
    private bool sceneShown;
    private bool kiosk;

    public DesktopHost(DesktopOptions options, ContentLoader loader)
    {
        this.options = options;
        this.loader = loader;
        content = loader.Root;
    }

    /// <summary>Plays until the window closes: 0, or 1 when a wanted screenshot failed or the first scene could not be
    /// shown. What stops the window from opening is thrown as a <see cref="StartupException"/>.</summary>
    public int Run(World world)
    {
        var scenes = world.SceneSource!;
        if (options.Scene >= scenes.SceneCount)
        {
            throw new StartupException(ExitCodes.Usage, $"--scene {options.Scene}: the build lists {scenes.SceneCount} scenes, 0 to {scenes.SceneCount - 1}");
        }

        // Asked before the sound card opens and the scene loads: without a display nothing else is said or done.
        if (OperatingSystem.IsLinux() && X11Display.Problem() is { } noDisplay)
        {
            throw new StartupException(ExitCodes.Failed, noDisplay);
        }

        kiosk = world.Services.Configuration.Kiosk == true;
        world.Input.Source = new RaylibInput();
        using var sound = OpenSound(world);
        var drawLess = new DrawLessSwitch(world);
        drawLess.Start(world.Services.Configuration.DrawLess == true);
        bool shown = OpenWindowWhileLoading(world, drawLess);
        var cache = loader.Cache;
        var textures = new SpriteTextures(new RaylibTextureBackend(), new SpritePixels(content, cache), world.Log);
        var fonts = new RaylibFonts(content, world.Log);
        var times = new ShowTimes(world.Log);
        try
        {
            var renderer = new RaylibRenderer(textures, fonts);
            var runner = new FrameRunner(world, renderer, new RaylibUiRenderer(textures, fonts)) { Capture = new RaylibFrameCapture(renderer) };
            if (shown && kiosk)
            {
                KioskExit.Attach(world);
                world.Log.Info("Kiosk mode: closing the window and the quit keys do nothing; hold Ctrl+Alt+Q for 2 s, then pass the gate, to leave");
            }

            var frame = shown ? PlayFrame(runner, textures, drawLess) : MissingSceneFrame();
            int frames = RunFrames(frame, world, times, textures, out bool screenshotSaved);
            if (cache?.Problem is { } problem)
            {
                world.Log.Warning(problem);
            }

            double seconds = Raylib.GetTime();
            world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames in {seconds:0.0} s, {frames / Math.Max(seconds, 1e-6):0.0} fps on average"));
            return shown && screenshotSaved ? ExitCodes.Played : ExitCodes.Failed;
        }
        finally
        {
            // Textures go while the GL context is still there.
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The first scene is built while the window opens: neither needs the other before the first frame, and
    /// opening the window takes about as long as the bare program's whole start. False when the scene failed to build.</summary>
    private bool OpenWindowWhileLoading(World world, DrawLessSwitch drawLess)
    {
        bool shown = false;
        var loading = new Thread(() => shown = LoadFirstScene(world)) { Name = "First scene" };
        loading.Start();
        try
        {
            OpenWindow(drawLess.Fps);
        }
        finally
        {
            // Also when the window will not open: the world goes on the way out, after the load is done with it.
            loading.Join();
        }

        return shown;
    }

    /// <summary>False when the scene failed to build; the world has logged why and holds nothing of it.</summary>
    private bool LoadFirstScene(World world)
    {
        try
        {
            world.LoadScene(options.Scene);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>One frame of play; after the first frame of a scene the textures it did not draw and the sounds no voice
    /// plays are released.</summary>
    private Func<float, bool> PlayFrame(FrameRunner runner, SpriteTextures textures, DrawLessSwitch drawLess) => seconds =>
    {
        var world = runner.World;
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runner.RunFrame(seconds);
        sceneShown = world.ActiveScene != shownScene;
        shownScene = world.ActiveScene;
        if (sceneShown && world.Audio.Device is RaylibAudioDevice card)
        {
            card.ReleaseSilentClips();
        }

        textures.EndFrame(sceneShown);
        drawLess.Frame(seconds, sceneShown);
        if (options.Stats)
        {
            readout.Draw(stats, drawLess.IsOn);
        }

        return true;
    };

    // Nothing of the game to go back to: the back key closes the picture, like the window's close button.
    private static Func<float, bool> MissingSceneFrame()
    {
        var picture = new MissingScenePicture();
        return _ =>
        {
            picture.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (float)Raylib.GetTime());
            return !Raylib.IsKeyPressed(KeyboardKey.Escape);
        };
    }

    // With --mute, or when the sound card will not open, the game plays silently.
    private IAudioDevice OpenSound(World world)
    {
        IAudioDevice device = options.Mute ? new SilentAudioDevice() : new RaylibAudioDevice();
        world.Audio.UseDevice(device);
        return device;
    }

    /// <summary>Opens the window, or throws when it will not open on the display; the window library's own complaints
    /// are kept quiet meanwhile, so our one line is all that is said.</summary>
    private void OpenWindow(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Lumavale");
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException(ExitCodes.Failed, $"the window could not be opened on the display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(fps);
        if (options.Fullscreen || kiosk)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Runs until the window closes, the frame count is reached or <paramref name="frame"/> (given the frame
    /// time, drawing inside the frame) asks to stop; false when a wanted screenshot failed.</summary>
    /// <summary>A fault outside the game's behaviours (drawing one frame) is logged once of its kind and the window goes
    /// on with the next frame: a child's game never ends on it.</summary>
    private bool GuardedFrame(Func<float, bool> frame, float seconds, GameLog log)
    {
        try
        {
            return frame(seconds);
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            if (frameFaults.Add(e.GetType().FullName + e.TargetSite))
            {
                log.Error("Window", $"a frame threw {e.GetType().Name}: {e.Message}; the window goes on", e);
            }

            return true;
        }
    }

    private int RunFrames(Func<float, bool> frame, World world, ShowTimes times, SpriteTextures textures, out bool screenshotSaved)
    {
        var log = world.Log;
        screenshotSaved = options.Screenshot is null;
        int frames = 0;
        bool going = true;
        while (going && !world.QuitRequested && (kiosk || !Raylib.WindowShouldClose()))
        {
            if (kiosk)
            {
                KeepPointerIn();
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                times.Tapped();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            float seconds = Raylib.GetFrameTime();
            stats.Add(seconds);
            going = GuardedFrame(frame, Math.Min(seconds, MaxFrameSeconds), log);
            frames++;
            bool last = frames == options.Frames;
            if (last && options.Screenshot is not null)
            {
                screenshotSaved = SaveScreenshot(options.Screenshot, log);
            }

            Raylib.EndDrawing();
            if (sceneShown)
            {
                times.Shown(shownScene?.BuildIndex ?? -1, textures);
            }

            if (last)
            {
                break;
            }
        }

        return frames;
    }

    // The window library cannot confine a pointer it still shows, so in kiosk mode a pointer that left the window
    // is put back where it was last seen inside, before the next click can land on anything else.
    private static void KeepPointerIn()
    {
        if (!Raylib.IsCursorOnScreen())
        {
            var last = Raylib.GetMousePosition();
            Raylib.SetMousePosition(
                Math.Clamp((int)last.X, 0, Raylib.GetScreenWidth() - 1),
                Math.Clamp((int)last.Y, 0, Raylib.GetScreenHeight() - 1));
        }
    }

    // The window library's own screenshot keeps only the file name and writes into the working folder,
    // so read the screen back and export it to the full path ourselves, before the buffers swap.
    private static bool SaveScreenshot(string file, GameLog log)
    {
        var path = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"Saved the last frame to {path}");
        }
        else
        {
            log.Error($"Could not save the last frame to {path}");
        }

        return saved;
    }
}
