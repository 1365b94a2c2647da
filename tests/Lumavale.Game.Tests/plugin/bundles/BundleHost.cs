using System.Collections;
using System.Globalization;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Web;
using Lumavale.Platform.Tests.Services.Web;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Plugin.Bundles;

/// <summary>
/// A device: a folder holding the game's data folder and nothing else, a stand-in of the maker's server, and the
/// home screen started on it (online unless told otherwise), with short web limits: 1 s, bodies of 1 MiB. A second
/// <see cref="Start"/> is the next start of the game on the same device.
/// </summary>
internal sealed class BundleHost : IDisposable
{
    public const string BundleName = "picnic.bundle";
    public const string Folder = "/bundles/";

    /// <summary>Longer than the web time-out, so a busy machine only makes a test slower.</summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    private readonly string device = Directory.CreateTempSubdirectory("lumavale-device-").FullName;

    public BundleHost()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, AppInfo.OverridesFileName), string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "{{Utilities.CONNECTIVITY_URL}}": "{{Server.Url("/")}}",
              "{{WebSettings.TimeoutKey}}": 1,
              "{{WebSettings.MaxBodyBytesKey}}": 1048576
            }
            """));
        Host = Start(online: true);
    }

    /// <summary>The development bundle of the repository, as the tool packed it.</summary>
    public static byte[] DevBundle { get; } = File.ReadAllBytes(DevBundlePath);

    public static string DevBundlePath => Path.Combine(ContentRoot.Find().Directory, "..", "dev", "bundles", BundleName);

    public StandInServer Server { get; } = new();

    public HeadlessHost Host { get; private set; }

    public string DataFolder => Path.Combine(device, "data");

    public string CacheFolder => Path.Combine(DataFolder, AssetManager.FolderName);

    public string CachedBundle => Path.Combine(CacheFolder, BundleName);

    /// <summary>An asset manager of the stand-in's bundle folder.</summary>
    public AssetManager Manager() => new(Server.Url(Folder));

    /// <summary>Ends this run of the game and starts the next on the same device.</summary>
    public HeadlessHost Start(bool online)
    {
        Host?.Dispose();
        Host = new HeadlessHost(content: GameContent.Open(), dataFolder: DataFolder);
        Host.Network.IsReachable = online;
        Host.LoadScene(GameManager.HomeSceneIndex);
        Host.Step();
        return Host;
    }

    /// <summary>Runs <paramref name="sequence"/> on the game manager and steps frames, paced by the answers, until it ends.</summary>
    public void Run(IEnumerator sequence)
    {
        var running = Utilities.StartSequence(sequence) ?? throw new InvalidOperationException("Not started");
        StepUntil(() => !running.IsRunning);
    }

    public void StepUntil(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < LongestWait)
        {
            SpinWait.SpinUntil(() => Host.World.MainThread.Count > 0, TimeSpan.FromMilliseconds(10));
            Host.Step();
        }

        Assert.True(done(), $"not done after {LongestWait}");
    }

    /// <summary>Every file on the device outside the data folder, and every file of the bundle cache.</summary>
    public (string[] Outside, string[] Cached) Files()
    {
        var outside = Directory.EnumerateFileSystemEntries(device, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(DataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && f != DataFolder);
        var cached = Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder).Select(f => Path.GetFileName(f)) : [];
        return (outside.ToArray(), cached.Order(StringComparer.Ordinal).ToArray());
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Directory.Delete(device, recursive: true);
    }
}
