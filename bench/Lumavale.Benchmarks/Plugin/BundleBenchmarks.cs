/*
 * Two separate measurements share this class, each with its own setup. The checks call
 * ContentBundle.Read on bytes already in memory. The frame benchmarks step a headless host, either
 * idle or with a download sequence held open by a local listener. Only the setup that targets the
 * running benchmark is called, so the other fields stay null and Cleanup has to allow for that.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Web;
using QuillPlugin.Core;

namespace Lumavale.Benchmarks.Plugin;

/// <summary>Checking a bundle before it is used (the development bundle, and one of 4 MB in 100 files), and a frame
/// while a bundle's download waits for its server, against one with none running.</summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which can be read from LocalEndpoint only once
    /// the listener has started.
    /// </summary>
    private readonly TcpListener silent = new(IPAddress.Loopback, 0);
    private byte[] devBundle = null!;
    private byte[] largeBundle = null!;
    private HeadlessHost host = null!;
    private Runner runner = null!;

    [GlobalSetup(Targets = [nameof(CheckDevelopmentBundle), nameof(CheckLargeBundle)])]
    public void SetupCheck()
    {
        devBundle = File.ReadAllBytes(Path.Combine(ContentRoot.Find().Directory, "..", "dev", "bundles", "picnic.bundle"));
        var folder = Directory.CreateTempSubdirectory("lumavale-bundle-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "sprites"));
        // A fixed seed gives the same text on each run. The letters a to z take one byte each, so
        // 100 files of 40 * 1024 characters make 4,096,000 bytes.
        var random = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            var text = new char[40 * 1024];
            for (int c = 0; c < text.Length; c++)
            {
                text[c] = (char)('a' + random.Next(26));
            }

            File.WriteAllText(Path.Combine(folder, "sprites", $"s{i}.txt"), new string(text));
        }

        largeBundle = ContentBundleWriter.Pack(folder);
        // The packed bytes are in memory by now, so the check itself reads no files.
        Directory.Delete(folder, recursive: true);
    }

    [GlobalSetup(Target = nameof(FrameWhileDownloading))]
    public void StartDownload()
    {
        // Starts from the same host as FrameIdle, so the two frames differ by the download alone.
        SetupIdle();

        // A server that takes the connection and never answers: the download stays under way for the whole run.
        silent.Start();
        var manager = new AssetManager($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        manager.downloadProgress += _ => { };
        var download = runner.StartSequence(manager.DownloadOrLoadAssetBundle("picnic.bundle"));
        host.Step(10);
        // If the download had already ended, the benchmark would measure an idle frame under the
        // wrong name, so the setup stops here.
        if (!download.IsRunning)
        {
            throw new InvalidOperationException("the download ended before the frames were measured");
        }
    }

    [GlobalSetup(Target = nameof(FrameIdle))]
    public void SetupIdle()
    {
        // As the server never answers, a timeout that ran out would end the download in the middle
        // of the measurement.
        var settings = new Dictionary<string, JsonElement> { [WebSettings.TimeoutKey] = JsonSerializer.SerializeToElement(600) };
        host = new HeadlessHost(seed: 3, app: new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Lumavale", settings));
        host.Network.IsReachable = true;
        var node = new Node(host.World, "Runner");
        runner = node.AddComponent<Runner>();
        host.CreateFixture().AddRoot(node);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Null after SetupCheck, which creates no host.
        host?.Dispose();
        silent.Stop();
    }

    [Benchmark]
    public int CheckDevelopmentBundle() => ContentBundle.Read("picnic.bundle", devBundle).AssetNames.Count;

    /// <summary>
    /// The count is returned so that the read has a result the benchmark uses.
    /// </summary>
    [Benchmark]
    public int CheckLargeBundle() => ContentBundle.Read("large.bundle", largeBundle).AssetNames.Count;

    [Benchmark]
    public void FrameWhileDownloading() => host.Step();

    [Benchmark]
    public void FrameIdle() => host.Step();

    /// <summary>Runs the download's sequence, as the game manager would.</summary>
    private sealed class Runner : Behaviour
    {
    }
}
