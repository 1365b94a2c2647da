using Core;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Desktop;

public static class Program
{
    /// <summary>Plays the game; what stops it from starting is one line on standard error and an exit code, never a trace.</summary>
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Lumavale: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Usage;
        }

        try
        {
            return Play(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"Lumavale: {e.Message}");
            return e.ExitCode;
        }
    }

    private static int Play(DesktopOptions options)
    {
        if (options.Screenshot is not null && ScreenshotFile.Problem(options.Screenshot) is { } problem)
        {
            throw new StartupException(ExitCodes.Usage, $"--screenshot: {problem}");
        }

        using var world = new World(seed: Environment.TickCount);
        world.Log.AddSink(new ConsoleLogSink());
        var configuration = options.Configuration.Over(ConfigurationFolders.Read(Environment.GetEnvironmentVariable, world.Log));
        var (content, app) = OpenContent(options.ContentDirectory, world);
        var folders = OpenDataFolders(content.Root.Directory, world);
        try
        {
            using var folderLock = DataFolderLock.Take(folders.PersistentDataPath, world.Log);
            if (folderLock.HeldByAnotherCopy)
            {
                throw new StartupException(ExitCodes.AlreadyRunning,
                    $"another copy of the game is already running on the data folder '{folders.PersistentDataPath}'; close it first");
            }

            world.Services = DesktopServices(world, app, folders, configuration);
            content.Cache = new ContentCache(ContentCache.DefaultFolder());
            return new DesktopHost(options, content).Run(world);
        }
        finally
        {
            folders.EndRun();
        }
    }

    /// <summary>The content and its build settings, attached to the world. A folder named on the command line that is not
    /// there is the user's mistake; anything missing or broken inside a content folder is the install's.</summary>
    private static (ContentLoader Content, AppInfo App) OpenContent(string? directory, World world)
    {
        if (directory is not null && !Directory.Exists(directory))
        {
            throw new StartupException(ExitCodes.Usage, $"--content: there is no folder '{directory}'");
        }

        try
        {
            var content = GameContent.Open(directory);
            var appFile = Path.Combine(content.Root.Directory, AppInfo.FileName);
            if (!File.Exists(appFile))
            {
                throw new StartupException(ExitCodes.Failed, $"the content folder '{content.Root.Directory}' has no {AppInfo.FileName}");
            }

            var app = AppInfo.Load(appFile);
            content.AttachTo(world);
            return (content, app);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException or FormatException)
        {
            throw new StartupException(ExitCodes.Failed, e.Message);
        }
    }

    // Even the folder for the run alone can fail (no temporary folder to write to): then nothing can be kept at all.
    private static DataFolders OpenDataFolders(string contentRoot, World world)
    {
        try
        {
            return DataFolders.ForRun(contentRoot, world.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(ExitCodes.Failed, $"there is no folder to keep the game's data in, not even for this run: {e.Message}");
        }
    }

    /// <summary>Names a file of settings to use instead of the data folder's (one for every user of a school's machines).</summary>
    private const string SettingsFileVariable = "LUMAVALE_SETTINGS";

    private static PlatformServices DesktopServices(World world, AppInfo shipped, DataFolders folders, GameConfiguration configuration)
    {
        var overrides = Environment.GetEnvironmentVariable(SettingsFileVariable) is { Length: > 0 } chosen
            ? Path.GetFullPath(chosen)
            : Path.Combine(folders.PersistentDataPath, AppInfo.OverridesFileName);
        var app = shipped.WithOverrides(overrides, world.Log);
        var network = new ConfiguredNetworkStatus(new SystemNetworkStatus(), configuration);
        return new PlatformServices(
            new Preferences(world.Log, folders.PersistentDataPath),
            app,
            new DeviceInfo(),
            folders,
            new SystemClock(),
            network,
            new ConfiguredUrlOpener(new SystemUrlOpener(world.Log), configuration, world.Log),
            new HttpWebService(world, WebSettings.From(app, world.Log), network))
        {
            Configuration = configuration,
        };
    }
}
