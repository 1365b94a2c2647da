/*
 * Turns the bytes of a WAV file into an AudioClip of float samples. Decode checks the header and
 * cuts the bytes to the length it declares, FindChunks walks the chunks to the format and the
 * sample data, and Samples converts that data. ReadFormat lets through only layouts that Samples
 * can convert, so the conversion does not check them again. Nothing is kept between calls, and the
 * first problem found throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lumavale.Platform.Audio;

/// <summary>
/// Reads WAV files ourselves: the RIFF/WAVE chunks, a fmt chunk of PCM (8, 16, 24 or 32-bit) or 32-bit float
/// samples, mono or stereo at any rate, and the data chunk. Other chunks are skipped. A damaged file is a
/// <see cref="FormatException"/> saying what is wrong.
/// </summary>
internal static class WavDecoder
{
    public const string Expected = "a WAV file (RIFF/WAVE, PCM 8/16/24/32-bit or 32-bit float samples, mono or stereo)";

    private const ushort PcmTag = 1;
    private const ushort FloatTag = 3;
    /// <summary>
    /// Not a sample format itself: ReadFormat replaces it with the tag held in the sub-format
    /// before checking anything else.
    /// </summary>
    private const ushort ExtensibleTag = 0xFFFE;
    private const int MaxRate = 384_000;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        // Twelve bytes hold "RIFF", the size and "WAVE". The length test must come first, as IsId
        // slices without checking.
        if (file.Length < 12 || !IsId(file, 0, "RIFF"))
        {
            throw new FormatException("it does not start with a RIFF header");
        }

        if (!IsId(file, 8, "WAVE"))
        {
            throw new FormatException($"the RIFF file holds '{Id(file, 8)}', not WAVE audio");
        }

        // The size field leaves out the first eight bytes, so a field of 36 means a file of 44.
        // The sum is a long so that a huge field cannot wrap round to a small one.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (riffEnd > file.Length)
        {
            throw new FormatException($"the file is cut short: its RIFF header promises {riffEnd} bytes, the file has {file.Length}");
        }

        // Bytes after the declared end are ignored. The cast fits because the end is no greater
        // than the file's length.
        var riff = file[..(int)riffEnd];
        var (format, dataStart, dataLength) = FindChunks(riff);
        return new AudioClip(name, Samples(format, riff.Slice(dataStart, dataLength)), format.Rate, format.Channels);
    }

    /// <summary>The format and where the samples are.</summary>
    private static (WavFormat Format, int DataStart, int DataLength) FindChunks(ReadOnlySpan<byte> riff)
    {
        WavFormat? format = null;
        int pos = 12;
        // A chunk header takes eight bytes, so a shorter remainder ends the walk.
        while (pos + 8 <= riff.Length)
        {
            string id = Id(riff, pos);
            // Held as a long because the field can exceed an int. Once the check below has passed,
            // the size fits in the remaining bytes and the casts to int lose nothing.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(riff[(pos + 4)..]);
            int body = pos + 8;
            if (size > riff.Length - body)
            {
                throw new FormatException($"the '{id}' chunk at byte {pos} runs past the end of the file");
            }

            if (id == "fmt ")
            {
                format = ReadFormat(riff.Slice(body, (int)size));
            }
            else if (id == "data")
            {
                // The first data chunk ends the search, so the format must already have been read;
                // chunks after it are not looked at.
                return (format ?? throw new FormatException("the data chunk comes before the fmt chunk"), body, (int)size);
            }

            // Chunks are padded to an even size.
            pos = body + (int)size + (int)(size & 1);
        }

        throw new FormatException(format is null ? "there is no fmt chunk" : "there is no data chunk");
    }

    /// <summary>
    /// Reads the tag at byte 0, channels at 2, rate at 4, frame size at 12 and bits at 14, which is
    /// why 16 bytes are the least it accepts.
    /// </summary>
    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new FormatException($"the fmt chunk is {chunk.Length} bytes, not at least 16");
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == ExtensibleTag)
        {
            // The real format is the first two bytes of the sub-format id.
            tag = chunk.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]) : throw new FormatException("the extensible fmt chunk is too short to name its sub-format");
        }

        bool isFloat = tag == FloatTag;
        if (tag is not (PcmTag or FloatTag))
        {
            throw new FormatException($"the samples are in format {tag}, not PCM (1) or float (3)");
        }

        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            throw new FormatException($"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        }

        if (channels is not (1 or 2))
        {
            throw new FormatException($"it has {channels} channels: sounds are mono or stereo");
        }

        if (rate is < 1 or > MaxRate)
        {
            throw new FormatException($"the sample rate {rate} is not between 1 and {MaxRate}");
        }

        // Samples works out the frame size from channels and bits, so the file must agree: 16-bit
        // stereo needs 2 * 16 / 8 = 4. This also refuses 24-bit samples stored in four bytes each.
        if (blockAlign != channels * bits / 8)
        {
            throw new FormatException($"frames of {blockAlign} bytes do not fit {channels} channels of {bits} bits");
        }

        return new WavFormat(channels, (int)rate, bits, isFloat);
    }

    /// <summary>
    /// Gives one float per sample in file order, so stereo stays interleaved: 8 bytes of 16-bit
    /// stereo are 2 frames and 4 floats.
    /// </summary>
    private static float[] Samples(WavFormat format, ReadOnlySpan<byte> data)
    {
        int bytesPerSample = format.Bits / 8;
        int frameBytes = bytesPerSample * format.Channels;
        // A partial last frame is refused, so a stereo clip has as many left samples as right
        // ones.
        if (data.Length % frameBytes != 0)
        {
            throw new FormatException($"the data chunk holds {data.Length} bytes, not a whole number of {frameBytes}-byte frames");
        }

        if (data.Length == 0)
        {
            throw new FormatException("the data chunk holds no samples");
        }

        var samples = new float[data.Length / bytesPerSample];
        for (int i = 0; i < samples.Length; i++)
        {
            var bytes = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = format.IsFloat ? FloatSample(bytes, i) : PcmSample(bytes);
        }

        return samples;
    }

    /// <summary>
    /// Picks the width by the slice's length and divides by half the range, so the lowest value
    /// becomes -1. 8-bit samples are unsigned around 128: 0 gives -1, 128 gives 0 and 255 about
    /// 0.992. In 24-bit samples the top byte is cast to sbyte to carry the sign, so FF FF FF reads
    /// as -1 before the division.
    /// </summary>
    private static float PcmSample(ReadOnlySpan<byte> b) => b.Length switch
    {
        1 => (b[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        3 => (b[0] | (b[1] << 8) | ((sbyte)b[2] << 16)) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>
    /// Finite values pass unscaled, even beyond -1 to 1. The index counts single samples, not
    /// frames.
    /// </summary>
    private static float FloatSample(ReadOnlySpan<byte> b, int index)
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(b);
        return float.IsFinite(value) ? value : throw new FormatException($"sample {index} is not a finite number");
    }

    private static bool IsId(ReadOnlySpan<byte> file, int at, string id) => Id(file, at) == id;

    /// <summary>
    /// Needs four bytes from the given position, as Slice throws otherwise; callers check the
    /// length first.
    /// </summary>
    private static string Id(ReadOnlySpan<byte> file, int at) => Encoding.ASCII.GetString(file.Slice(at, 4));
}
