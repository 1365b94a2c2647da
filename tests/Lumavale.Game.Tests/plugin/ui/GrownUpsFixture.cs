using Core;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

/// <summary>The shipped home screen with the plug-in started, on the shipped build settings: the grown-ups' panels
/// go up over it and are clicked with the mouse.</summary>
internal sealed class GrownUpsFixture : IDisposable
{
    /// <param name="dataFolder">Shared by two fixtures: two starts on one device.</param>
    /// <param name="beforeFirstFrame">Runs once the home scene is built, before its first frame.</param>
    /// <param name="app">The build; none: the shipped one.</param>
    /// <param name="configuration">The machine's configuration; none: nothing configured.</param>
    /// <param name="stored">Preferences stored before the start, as a grown-up's earlier choices.</param>
    public GrownUpsFixture(string language = "en", string? dataFolder = null, Action<GameManager>? beforeFirstFrame = null, AppInfo? app = null,
        GameConfiguration? configuration = null, Action<Preferences>? stored = null)
    {
        var content = GameContent.Open();
        app ??= ShippedApp(content);
        Host = PluginHost.Start(language, dataFolder: dataFolder, content: content, app: app, configuration: configuration);
        stored?.Invoke(Host.World.Services.Preferences);
        Host.Clock.Now = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        Host.LoadScene(GameManager.HomeSceneIndex);
        beforeFirstFrame?.Invoke(GameManager.Instance!);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public static AppInfo ShippedApp(ContentLoader content) => AppInfo.Load(Path.Combine(content.Root.Directory, AppInfo.FileName));

    public UIManager UI => PluginManager.Instance!.UI!;

    /// <summary>Every verdict a gate put up by <see cref="AskGate"/> gave, in order.</summary>
    public List<bool> Verdicts { get; } = [];

    /// <summary>The live panel with a component of type T, or none.</summary>
    public T? Panel<T>() where T : class => Host.World.FindComponent<T>();

    /// <summary>Puts up the year-of-birth gate and returns it.</summary>
    public ParentalGateAge AskGate()
    {
        UI.ShowParentalDialog(Verdicts.Add);
        Host.Step();
        return Panel<ParentalGateAge>() ?? throw new InvalidOperationException("No gate is up");
    }

    /// <summary>A mouse click on the control at <paramref name="path"/> below the panel's root.</summary>
    public void Click(Component panel, string path, int settleFrames = 1) =>
        Host.Click(Rect(panel, path), settleFrames);

    /// <summary>Clicks the keys of <paramref name="digits"/> on the gate's pad, one after another.</summary>
    public void TypeOnPad(ParentalGateAge gate, string digits)
    {
        foreach (char digit in digits)
        {
            Click(gate, "Panel/Key" + digit);
        }
    }

    public static UiRect Rect(Component panel, string path) =>
        panel.Node.Find(path)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"No control {path}");

    public void Dispose() => Host.Dispose();
}
