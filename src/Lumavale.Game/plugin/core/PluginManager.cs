using System.Globalization;
using System.Text.Json;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Ads;
using QuillPlugin.Localization.CSV;
using QuillPlugin.MoreApps;
using QuillPlugin.UI;
using QuillPlugin.WebView;

namespace QuillPlugin.Core;

/// <summary>
/// The plug-in's root: a content asset the game manager names and starts once, through which the game reaches
/// every plug-in service. Loading the asset enables it (not ready); <see cref="Init"/> starts the services.
/// </summary>
/// <remarks>
/// The rating prompt exists unless the app's version is 1.0 or the machine's configuration switches it (or links out of
/// the game, where it leads) off. The version is read as major.minor: "1.0", "1",
/// "1.00" and "1.0.0" are 1.0; "2.3.1" is 2.3; a version that does not start with a number ("abc") is logged
/// and treated as some later release, so it gets the prompt.
/// </remarks>
public sealed class PluginManager : IContentAsset<PluginManager>
{
    private const string RatingPromptName = "LovingTheGame";

    private static readonly decimal FirstRelease = 1.0m;

    private ContentLoader? content;
    private World? world;
    private Action<bool>? webViewClosedHandlers;

    /// <summary>The running plug-in manager of the world running now, set by <see cref="Init"/>.</summary>
    public static PluginManager? Instance => World.Current?.Singletons.Get<PluginManager>();

    public static string Expected => "a plug-in manager path (\"plugin/plugin_manager.json\")";

    /// <summary>The advertising module the asset names, or none.</summary>
    public AdManager? adManager { get; private set; }

    public AdManager? AdManager => adManager;

    /// <summary>False from the asset's load until <see cref="Init"/> has finished.</summary>
    public bool IsReady { get; private set; }

    public PluginResources? Resources { get; private set; }

    public LocalizationManager? Localization { get; private set; }

    /// <summary>Alerts, consent, mail and the parental gate.</summary>
    public UIManager? UI { get; private set; }

    public PlayerInfo? PlayerInfo { get; private set; }

    /// <summary>The web view of the more-apps banner.</summary>
    public WebViewManager? WebView { get; private set; }

    /// <summary>The more-apps catalogue: the home screen's row and the banner.</summary>
    public MoreAppsThumb? MoreAppsThumb { get; private set; }

    /// <summary>The rating prompt; none at version 1.0.</summary>
    public LovingTheGame? LovingTheGame { get; private set; }

    /// <summary>The banner's web view was closed after it was shown (its argument: true when the player closed it).</summary>
    public event Action<bool>? webViewClosed
    {
        add => webViewClosedHandlers += value;
        remove => webViewClosedHandlers -= value;
    }

    public static PluginManager Load(ContentLoader loader, string path)
    {
        var json = loader.LoadJson(path);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(path, "$", "an object", json.ValueKind.ToString());
        }

        var manager = new PluginManager { content = loader };
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name != nameof(adManager))
            {
                throw new ContentException(path, $"$.{property.Name}", "only \"adManager\"", "an unknown key");
            }

            manager.adManager = property.Value.ValueKind switch
            {
                JsonValueKind.Null => null,
                JsonValueKind.String => LoadAdManager(loader, path, property.Value.GetString()!),
                _ => throw new ContentException(path, $"$.{property.Name}", "null or an ad manager path", property.Value.ToString()),
            };
        }

        manager.OnEnable();
        return manager;
    }

    /// <summary>A logging hook the plug-in keeps switched off.</summary>
    public static void Log(string logMessage)
    {
    }

    /// <summary>Starts the plug-in's services in <paramref name="host"/>'s world, whose sequences the modules run on.
    /// A second call in the same world does nothing.</summary>
    public void Init(Behaviour host, PluginResources? resources)
    {
        if (IsReady && world == host.World)
        {
            return;
        }

        Reset();
        world = host.World;
        world.Singletons.Set(this);
        Resources = resources;

        // The facades answer through World.MainThread, which every world already has.
        if (adManager is not null)
        {
            host.StartSequence(adManager.Init());
        }

        Localization = new LocalizationManager(world, resources?.Localization, content);
        UI = new UIManager(world, content, resources);
        PlayerInfo = PlayerInfo.GetPlayerInfo(world);
        WebView = new WebViewManager(world, content);
        WebView.webViewClosed += status => webViewClosedHandlers?.Invoke(status);
        MoreAppsThumb = new MoreAppsThumb(world, host);
        if (!IsFirstRelease(world.Services.App.Version, world) && RatingPromptAllowed(world))
        {
            var prompt = new Node(world, RatingPromptName);
            LovingTheGame = prompt.AddComponent<LovingTheGame>();
            world.KeepAcrossLoads(prompt);
        }

        IsReady = true;
    }

    /// <summary>The first interface canvas in the loaded scenes, or none (also before <see cref="Init"/>).</summary>
    public Canvas? FetchCanvas() => world?.FindComponent<Canvas>();

    private static bool RatingPromptAllowed(World world)
    {
        if (world.Services.Configuration.RatingPrompt != false && OutboundLink.Allowed(world))
        {
            return true;
        }

        world.Log.Info("The rating prompt is switched off by the machine's configuration");
        return false;
    }

    /// <summary>Whether <paramref name="version"/> reads as 1.0 (see the remarks).</summary>
    public static bool IsFirstRelease(string version, World world)
    {
        var parts = version.Split('.');
        var majorMinor = parts.Length > 2 ? $"{parts[0]}.{parts[1]}" : version;
        if (decimal.TryParse(majorMinor, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number))
        {
            return number == FirstRelease;
        }

        world.Log.Warning($"App version \"{version}\" is not a number; taking it as a later release");
        return false;
    }

    // A broken module file names the plug-in file that led to it.
    private static AdManager LoadAdManager(ContentLoader loader, string path, string adManagerPath)
    {
        try
        {
            return loader.LoadAsset<AdManager>(adManagerPath);
        }
        catch (ContentException e)
        {
            throw e.ReachedThrough(path, $"$.{nameof(adManager)}");
        }
    }

    private void OnEnable() => IsReady = false;

    // A new world is a new run of the app: the shared asset starts again there.
    private void Reset()
    {
        world?.Singletons.Clear(this);
        Resources = null;
        Localization = null;
        UI = null;
        PlayerInfo = null;
        WebView = null;
        MoreAppsThumb = null;
        LovingTheGame = null;
        webViewClosedHandlers = null;
        world = null;
        OnEnable();
    }
}
