using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;

namespace Lumavale.Benchmarks.Photos;

/// <summary>A photo of the scene: how long writing it takes (on the worker thread the camera button hands it to), and a
/// frame of the kitchen while photos are being written one after another on another thread, against a frame with
/// none being written.</summary>
[MemoryDiagnoser]
public class PhotoBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-photo-bench-" + Environment.ProcessId);
    private HeadlessHost host = null!;
    private Picture picture = null!;
    private DateTime takenAt = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    private CancellationTokenSource? writing;
    private Task? writer;

    [Params(1280, 1920)]
    public int Width { get; set; }

    [GlobalSetup(Target = nameof(Save))]
    public void SetupSave() => picture = AScene(Width, Width * 9 / 16);

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        SetupSave();
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene("scenes/house_kitchen.json");
        host.StepSeconds(8);
    }

    [GlobalSetup(Target = nameof(FrameWhileSaving))]
    public void StartWriting()
    {
        SetupFrame();
        writing = new CancellationTokenSource();
        var token = writing.Token;
        var at = takenAt;
        writer = Task.Run(() =>
        {
            while (!token.IsCancellationRequested)
            {
                at = at.AddSeconds(1);
                File.Delete(PhotoSaver.Save(picture, folder, at));
            }
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writing?.Cancel();
        writer?.GetAwaiter().GetResult();
        host?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public string Save()
    {
        takenAt = takenAt.AddSeconds(1);
        var path = PhotoSaver.Save(picture, folder, takenAt);
        File.Delete(path);
        return path;
    }

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void FrameWhileSaving() => host.Step();

    /// <summary>Soft bands of colour with some grain, about as hard to pack as a photo of a room.</summary>
    private static Picture AScene(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(7);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                int grain = random.Next(8);
                rgba[i] = (byte)((x * 255 / width) + grain);
                rgba[i + 1] = (byte)((y * 200 / height) + grain);
                rgba[i + 2] = (byte)(180 + grain);
                rgba[i + 3] = 255;
            }
        }

        return new Picture(width, height, rgba);
    }
}
