using System.Numerics;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Input;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Hosting;

/// <summary>
/// The game without a window, for tests: a world with a seed, scripted pointers, a recording renderer and
/// a fixed 1/60 s frame. Load a content scene or build a fixture, press and drag in screen or world
/// coordinates, step frames, then read positions, the log and the draw list.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly FrameRunner runner;
    private readonly RecordingAudioDevice audio;
    private readonly string? ownDataFolder;
    private ContentLoader? content;

    /// <param name="dataFolder">The user's data folder (preferences, caches); none: a fresh temporary one, removed on dispose.
    /// Two hosts given the same folder are two starts of the game on one device.</param>
    /// <param name="app">The build's settings; none: those of the game's content/app.json. Either way a
    /// <see cref="AppInfo.OverridesFileName"/> in the data folder replaces what it names (a test's stand-in server, short time-outs).</param>
    /// <param name="picturesFolder">Where photos go; none: "Pictures" in the data folder.</param>
    /// <param name="configuration">The machine's configuration of the run; none: every default.</param>
    public HeadlessHost(int seed = 0, ContentLoader? content = null, int width = 1280, int height = 720, string? dataFolder = null, AppInfo? app = null,
        string? picturesFolder = null, GameConfiguration? configuration = null)
    {
        World = new World(seed);
        if (dataFolder is null)
        {
            ownDataFolder = Path.Combine(Path.GetTempPath(), "lumavale-host-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownDataFolder;
        }

        var contentFolder = (content?.Root ?? ContentRoot.Find()).Directory;
        var settings = (app ?? BuildSettings(contentFolder)).WithOverrides(Path.Combine(dataFolder, AppInfo.OverridesFileName), World.Log);
        configuration ??= GameConfiguration.Empty;
        var network = new ConfiguredNetworkStatus(Network, configuration);
        World.Services = new PlatformServices(
            new Preferences(World.Log, dataFolder),
            settings,
            new DeviceInfo("en"),
            new DataFolders(contentFolder, dataFolder) { PicturesPath = picturesFolder ?? Path.Combine(dataFolder, "Pictures") },
            Clock,
            network,
            new ConfiguredUrlOpener(Urls, configuration, World.Log),
            new HttpWebService(World, WebSettings.From(settings, World.Log), network, loopbackOnly: true))
        {
            Configuration = configuration,
        };
        World.Screen.Resize(width, height);
        World.Input.Source = Input;
        runner = new FrameRunner(World, Renderer, UiRenderer) { Capture = Capture };
        audio = new RecordingAudioDevice(World.Time);
        World.Audio.UseDevice(audio);
        this.content = content;
        content?.AttachTo(World);
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Wall time as the game sees it; starts at noon on 1 June 2026.</summary>
    public ManualClock Clock { get; } = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));

    /// <summary>The device's network: offline unless a test switches it on; the web service asks nothing while it is, and only
    /// this machine when it is not. A configuration with the network off keeps the game offline either way.</summary>
    public ManualNetworkStatus Network { get; } = new();

    /// <summary>The addresses the game opened (none while the configuration switches links off).</summary>
    public RecordingUrlOpener Urls { get; } = new();

    public RecordingRenderer Renderer { get; } = new();

    public RecordingUiRenderer UiRenderer { get; } = new();

    /// <summary>Takes the photos the game asks for.</summary>
    public SolidFrameCapture Capture { get; } = new();

    public GameLog Log => World.Log;

    /// <summary>Every sound played so far, in order, with its volume and game time.</summary>
    public IReadOnlyList<PlayedSound> Sounds => audio.Played;

    /// <summary>What the main camera drew in the last frame, in draw order.</summary>
    public DrawList DrawList => runner.LastDrawList;

    /// <summary>What the interface drew over the world in the last frame, bottom first.</summary>
    public UiDrawList UiDrawList => runner.LastUiDrawList;

    /// <summary>The content this host loads from: the one given, else the game's own content folder.</summary>
    public ContentLoader Content => content ??= new ContentLoader(ContentRoot.Find());

    // ---- scenes ----

    /// <summary>Loads the scene at a build index of content/build.json at once; a scene that fails to build throws its error.</summary>
    public Scene.Scene LoadScene(int buildIndex)
    {
        if (World.SceneSource is null)
        {
            Content.AttachTo(World);
        }

        return World.LoadScene(buildIndex);
    }

    /// <summary>Builds one scene file (by content path) beside whatever is loaded.</summary>
    public Scene.Scene LoadScene(string contentPath)
    {
        var nodes = Content.BuildScene(World, contentPath);
        var scene = World.CreateScene(Path.GetFileNameWithoutExtension(contentPath));
        scene.AddRoots(nodes);
        return scene;
    }

    /// <summary>An empty scene for a fixture built in code.</summary>
    public Scene.Scene CreateFixture(string name = "fixture") => World.CreateScene(name);

    // ---- frames ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runner.RunFrame(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-3f));

    public void SetPaused(bool paused) => World.SetPaused(paused);

    // ---- pointers: each call takes effect in the next frame ----

    public void Press(int pointerId, Vector2 screen) => Input.Press(pointerId, screen);

    public void Drag(int pointerId, Vector2 screen) => Input.Move(pointerId, screen);

    public void Release(int pointerId) => Input.Release(pointerId);

    public void PressWorld(int pointerId, Vector2 world) => Press(pointerId, ToScreen(world));

    public void DragWorld(int pointerId, Vector2 world) => Drag(pointerId, ToScreen(world));

    public void PressBack() => Input.PressBack();

    /// <summary>The playing keys (arrows, select, next button) go down in the next frame.</summary>
    public void PressKeys(InputKeys keys) => Input.PressKeys(keys);

    /// <summary>Holds the chord keys from the next frame on (<see cref="HeldKeys.None"/> lets them go).</summary>
    public void HoldKeys(HeldKeys keys) => Input.Held = keys;

    /// <summary>Types text into the focused input field in the next frame; '\b' is backspace and '\n' enter.</summary>
    public void Type(string text) => Input.Type(text);

    /// <summary>A world point on the screen of the main camera.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var camera = World.Cameras.Main ?? throw new InvalidOperationException("No camera: world points need one to reach the screen");
        return camera.WorldToScreen(world);
    }

    // A fixture's own content folder may carry no build settings.
    private static AppInfo BuildSettings(string contentFolder)
    {
        var path = Path.Combine(contentFolder, AppInfo.FileName);
        return File.Exists(path) ? AppInfo.Load(path) : new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Lumavale");
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownDataFolder is not null && Directory.Exists(ownDataFolder))
        {
            Directory.Delete(ownDataFolder, recursive: true);
        }
    }
}
