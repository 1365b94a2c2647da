using System.Globalization;
using Lumavale.Platform.Audio;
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
    private const int TargetFps = 60;

    // A long stall (a dragged window, a breakpoint) plays as one slow frame, not a jump.
    private const float MaxFrameSeconds = 0.1f;

    private readonly DesktopOptions options;
    private readonly ContentRoot content;

    public DesktopHost(DesktopOptions options, ContentRoot content)
    {
        this.options = options;
        this.content = content;
    }

    public int Run(World world)
    {
        var scenes = world.SceneSource!;
        if (options.Scene >= scenes.SceneCount)
        {
            world.Log.Error($"There is no scene {options.Scene}: the build lists {scenes.SceneCount}");
            return 2;
        }

        world.Input.Source = new RaylibInput();
        OpenWindow();
        using var sound = OpenSound(world);
        var textures = new SpriteTextures(content, world.Log);
        var fonts = new RaylibFonts(content, world.Log);
        try
        {
            var runner = new FrameRunner(world, new RaylibRenderer(textures), new RaylibUiRenderer(textures, fonts));
            world.LoadScene(options.Scene);
            int frames = RunFrames(runner, out bool screenshotSaved);
            double seconds = Raylib.GetTime();
            world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames in {seconds:0.0} s, {frames / Math.Max(seconds, 1e-6):0.0} fps on average"));
            return screenshotSaved ? 0 : 1;
        }
        finally
        {
            // Textures go while the GL context is still there.
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    // With --mute, or when the sound card will not open, the game plays silently.
    private IAudioDevice OpenSound(World world)
    {
        IAudioDevice device = options.Mute ? new SilentAudioDevice() : new RaylibAudioDevice();
        world.Audio.UseDevice(device);
        return device;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Lumavale");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Runs until the window closes or the frame count is reached; false when a wanted screenshot failed.</summary>
    private int RunFrames(FrameRunner runner, out bool screenshotSaved)
    {
        var world = runner.World;
        screenshotSaved = options.Screenshot is null;
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            runner.RunFrame(Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            frames++;
            bool last = frames == options.Frames;
            if (last && options.Screenshot is not null)
            {
                screenshotSaved = SaveScreenshot(options.Screenshot, world.Log);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        return frames;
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
