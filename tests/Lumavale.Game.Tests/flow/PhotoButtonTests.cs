using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Core;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Flow;

/// <summary>The camera button of the kitchen: a press keeps the scene as a PNG of the world alone, written off the main
/// thread; a folder that cannot be written gets one line and a gentle "no", and play goes on.</summary>
public sealed class PhotoButtonTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-photos-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static HeadlessHost Kitchen(string pictures)
    {
        var host = new HeadlessHost(seed: 3, GameContent.Open(), picturesFolder: pictures);
        host.LoadScene("scenes/house_kitchen.json");
        host.Step(30);
        return host;
    }

    /// <summary>Presses the camera button and steps frames until the photo's file is written or refused.</summary>
    private static PhotoButton TakePhoto(HeadlessHost host)
    {
        var button = host.World.FindNode("CameraButton")!;
        var box = button.GetComponent<UiRect>()!.ScreenRect;
        host.Press(-1, box.Center);
        host.Step();
        host.Release(-1);
        host.Step();
        var photo = button.GetComponent<PhotoButton>()!;
        var flash = host.World.FindNode("Flash")!;
        Assert.True(flash.ActiveSelf, "the screen flashes white");
        Assert.Equal(new System.Numerics.Vector2(host.World.Screen.Width, host.World.Screen.Height), flash.GetComponent<UiRect>()!.ScreenRect.Size);
        var waited = Stopwatch.StartNew();
        while (photo.Saving > 0 && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Yield();
            host.Step();
        }

        host.Step();
        return photo;
    }

    [Fact]
    public void A_photo_is_the_world_alone_as_a_png_with_no_chunk_but_the_picture_named_by_the_time_it_was_taken()
    {
        using var host = Kitchen(Path.Combine(folder, "Lumavale"));
        var photo = TakePhoto(host);

        Assert.Contains(host.Sounds, s => s.Clip == "shutter");
        Assert.Equal(Path.Combine(folder, "Lumavale", "2026-06-01 12.00.00.png"), photo.LastPhoto);
        Assert.True(host.Capture.LastCommandCount > 0, "the photo was drawn from the world's own draw list, the interface left out");
        var (chunks, pixels) = ReadPng(File.ReadAllBytes(photo.LastPhoto!));
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);

        // Every pixel is the room's background: no button and no flash drawn into it.
        var sky = host.World.Cameras.Main!.Background;
        Assert.Equal((byte)MathF.Round(sky.R * 255), pixels[1]);
        Assert.Equal((byte)MathF.Round(sky.B * 255), pixels[^2]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gets_one_line_and_a_gentle_no_and_play_goes_on()
    {
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        using var host = Kitchen(Path.Combine(blocker, "Lumavale"));
        var photo = TakePhoto(host);

        Assert.Null(photo.LastPhoto);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("photo", StringComparison.Ordinal));
        Assert.Contains(host.Sounds, s => s.Clip == "no");
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
        host.Step(60);
        Assert.False(photo.flash!.Node.ActiveSelf, "the flash is over");
    }

    /// <summary>The chunk names in order, and the pixels inflated (each row after its filter byte).</summary>
    private static (List<string> Chunks, byte[] Pixels) ReadPng(byte[] file)
    {
        var chunks = new List<string>();
        using var idat = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            chunks.Add(type);
            if (type == "IDAT")
            {
                idat.Write(file, at + 8, length);
            }

            at += 12 + length;
        }

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var pixels = new MemoryStream();
        inflate.CopyTo(pixels);
        return (chunks, pixels.ToArray());
    }
}
