/*
 * Checks how WAV bytes become float samples and how damaged files are reported. The tables build
 * files in memory with WavBytes, and the tests pass them straight to WavDecoder.Decode, which
 * throws a FormatException for a bad file. The last two tests go through the content loader
 * instead, where the same failure arrives as a ContentException carrying the file and the path
 * that led to it.
 */
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Tests.Content;
using static Lumavale.Platform.Tests.Audio.WavBytes;

namespace Lumavale.Platform.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Expected values are the stored integers divided by half their range. 8-bit samples are
    /// unsigned around 128, so 192 gives (192 - 128) / 128 = 0.5. Wider ones are signed with the
    /// low byte first, so the 24-bit bytes 0, 0, 0x40 make 4,194,304 / 8,388,608 = 0.5. The last
    /// row has a three-byte LIST chunk, whose padding byte must be stepped over to find the fmt
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Formats => new()
    {
        { "8-bit mono", Riff(("fmt ", Fmt(Pcm, 1, 8000, 8)), ("data", [128, 255, 0])), 1, [0f, 127 / 128f, -1f] },
        { "16-bit stereo", Riff(("fmt ", Fmt(Pcm, 2, 22050, 16)), ("data", Int16s(0, 16384, -32768, 32767))), 2, [0f, 0.5f, -1f, 32767 / 32768f] },
        { "24-bit mono", Riff(("fmt ", Fmt(Pcm, 1, 48000, 24)), ("data", [0, 0, 0, 0, 0, 0x40, 0, 0, 0x80, 0xFF, 0xFF, 0xFF])), 1, [0f, 0.5f, -1f, -1 / 8388608f] },
        { "32-bit PCM mono", Riff(("fmt ", Fmt(Pcm, 1, 44100, 32)), ("data", Int32s(0x40000000, int.MinValue))), 1, [0.5f, -1f] },
        { "32-bit float stereo", Riff(("fmt ", Fmt(Float, 2, 44100, 32)), ("data", Floats(0.25f, -0.75f))), 2, [0.25f, -0.75f] },
        { "extensible float", Riff(("fmt ", Fmt(Extensible, 1, 44100, 32, subFormat: Float)), ("data", Floats(0.5f))), 1, [0.5f] },
        { "other chunks skipped, odd one padded", Riff(("LIST", [1, 2, 3]), ("fmt ", Fmt(Pcm, 1, 8000, 8)), ("fact", [0, 0, 0, 0]), ("data", [192])), 1, [0.5f] },
    };

    /// <summary>
    /// Each file should fail for its own reason, so the rest of it is kept plausible. In "chunk
    /// past the end" the RIFF size of 12 is correct (4 for WAVE, 8 for the chunk header) and only
    /// the data size of 100 is false. The 4-bit and 12-bit rows give blockAlign by hand, because
    /// channels * bits / 8 would round down to 0 and 1.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "not RIFF", [.. "JUNK"u8, .. UInt32(4), .. "WAVE"u8], "does not start with a RIFF header" },
        { "not WAVE", Riff()[..8].Concat("AVI "u8.ToArray()).ToArray(), "holds 'AVI ', not WAVE audio" },
        { "cut short", Mono16(8000, 1, 2, 3)[..^2], "the file is cut short" },
        { "chunk past the end", [.. "RIFF"u8, .. UInt32(12), .. "WAVE"u8, .. "data"u8, .. UInt32(100)], "the 'data' chunk at byte 12 runs past the end" },
        { "no fmt", Riff(("LIST", [])), "there is no fmt chunk" },
        { "data before fmt", Riff(("data", [0, 0]), ("fmt ", Fmt(Pcm, 1, 8000, 16))), "the data chunk comes before the fmt chunk" },
        { "no data", Riff(("fmt ", Fmt(Pcm, 1, 8000, 16))), "there is no data chunk" },
        { "short fmt", Riff(("fmt ", [1, 0, 1, 0]), ("data", [0])), "the fmt chunk is 4 bytes" },
        { "compressed", Riff(("fmt ", Fmt(2, 1, 8000, 4, blockAlign: 1)), ("data", [0])), "format 2, not PCM (1) or float (3)" },
        { "12-bit", Riff(("fmt ", Fmt(Pcm, 1, 8000, 12, blockAlign: 2)), ("data", [0, 0])), "12-bit PCM samples are not supported" },
        { "64-bit float", Riff(("fmt ", Fmt(Float, 1, 8000, 64)), ("data", new byte[8])), "64-bit float samples are not supported" },
        { "surround", Riff(("fmt ", Fmt(Pcm, 6, 8000, 16)), ("data", new byte[12])), "it has 6 channels" },
        { "no rate", Riff(("fmt ", Fmt(Pcm, 1, 0, 16)), ("data", [0, 0])), "the sample rate 0" },
        { "wrong frame size", Riff(("fmt ", Fmt(Pcm, 2, 8000, 16, blockAlign: 2)), ("data", [0, 0])), "frames of 2 bytes do not fit 2 channels of 16 bits" },
        { "half a frame", Riff(("fmt ", Fmt(Pcm, 2, 8000, 16)), ("data", [0, 0, 0, 0, 0, 0])), "holds 6 bytes, not a whole number of 4-byte frames" },
        { "empty", Riff(("fmt ", Fmt(Pcm, 1, 8000, 16)), ("data", [])), "the data chunk holds no samples" },
        { "not a number", Riff(("fmt ", Fmt(Float, 1, 8000, 32)), ("data", Floats(0f, float.NaN))), "sample 1 is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_sample_format_decodes_to_floats(string format, byte[] file, int channels, float[] samples)
    {
        var clip = WavDecoder.Decode("test", file);

        Assert.Equal(channels, clip.Channels);
        // Exact comparison works because the divisors are powers of two, so the expected fractions
        // fit a float without rounding.
        Assert.Equal(samples, clip.Samples.ToArray());
        Assert.True(clip.Rate > 0, format);
    }

    [Fact]
    public void The_length_comes_from_frames_and_rate()
    {
        // Two 16-bit channels make a 4-byte frame, so these 8000 bytes are 2000 frames, and 2000 /
        // 8000 per second is 0.25 s.
        var clip = WavDecoder.Decode("test", Riff(("fmt ", Fmt(Pcm, 2, 8000, 16)), ("data", new byte[4 * 2000])));

        Assert.Equal(8000, clip.Rate);
        Assert.Equal(2000, clip.FrameCount);
        Assert.Equal(0.25f, clip.Length);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_says_what_is_wrong(string damage, byte[] file, string reason)
    {
        var e = Assert.Throws<FormatException>(() => WavDecoder.Decode("test", file));

        // The condition is tested by hand so that a failure names the damaged case and shows the
        // message it got.
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    [Fact]
    public void A_damaged_file_in_content_names_the_file_and_where_it_was_reached_from()
    {
        // The scene is needed as well as the broken sound: loading the clip through a component is
        // what gives the error a place it was reached from.
        using var content = new ContentFixture()
            .Write("sounds/broken.wav", "not a sound")
            .Write("scenes/s.json", ContentFixture.Scene("""{ "components": [ { "type": "AudioSource", "clip": "sounds/broken.wav" } ] }"""));

        var e = Assert.Throws<ContentException>(() => content.Loader.BuildScene(content.World, "scenes/s.json"));

        Assert.Equal("sounds/broken.wav", e.File);
        // A WAV file has no JSON inside it, so the path is the root, and the place in the scene
        // goes into ReachedFrom.
        Assert.Equal("$", e.JsonPath);
        Assert.Contains("WAV file", e.Expected, StringComparison.Ordinal);
        Assert.StartsWith("sounds/broken.wav at $: it does not start with a RIFF header", e.Message, StringComparison.Ordinal);
        Assert.Equal(["scenes/s.json at $.nodes[0].components[0].clip"], e.ReachedFrom);
    }

    [Fact]
    public void A_file_in_content_loads_under_its_name()
    {
        using var content = new ContentFixture();
        // The samples are binary, so they are written straight into the fixture's folder as bytes.
        File.WriteAllBytes(Path.Combine(content.Directory, "knock.wav"), Mono16(8000, 100, -100));

        var clip = content.Loader.LoadAsset<AudioClip>("knock.wav");

        // The clip's name is the file name without its extension.
        Assert.Equal("knock", clip.Name);
        Assert.Equal(2, clip.FrameCount);
    }
}
