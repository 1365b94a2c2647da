using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Lumavale: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        using var world = new World(seed: Environment.TickCount);
        world.Log.AddSink(new ConsoleLogSink());
        ContentLoader content;
        try
        {
            content = GameContent.Open(options.ContentDirectory);
            content.AttachTo(world);
            world.Services = DesktopServices(world, content.Root);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ContentException or FormatException)
        {
            Console.Error.WriteLine($"Lumavale: {e.Message}");
            return 1;
        }

        return new DesktopHost(options, content.Root).Run(world);
    }

    /// <summary>Names a file of settings to use instead of the data folder's (one for every user of a school's machines).</summary>
    private const string SettingsFileVariable = "LUMAVALE_SETTINGS";

    private static PlatformServices DesktopServices(World world, ContentRoot content)
    {
        var folders = new DataFolders(content.Directory);
        var overrides = Environment.GetEnvironmentVariable(SettingsFileVariable) is { Length: > 0 } chosen
            ? Path.GetFullPath(chosen)
            : Path.Combine(folders.PersistentDataPath, AppInfo.OverridesFileName);
        var app = AppInfo.Load(Path.Combine(content.Directory, AppInfo.FileName)).WithOverrides(overrides, world.Log);
        var network = new SystemNetworkStatus();
        return new PlatformServices(
            new Preferences(world.Log, folders.PersistentDataPath),
            app,
            new DeviceInfo(),
            folders,
            new SystemClock(),
            network,
            new SystemUrlOpener(world.Log),
            new HttpWebService(world, WebSettings.From(app, world.Log), network));
    }
}
