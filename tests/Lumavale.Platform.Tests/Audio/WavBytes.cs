using System.Buffers.Binary;
using System.Text;

namespace Lumavale.Platform.Tests.Audio;

/// <summary>Writes small WAV files in memory, chunk by chunk, so a test can build exactly the file it needs.</summary>
internal static class WavBytes
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;
    public const ushort Extensible = 0xFFFE;

    /// <summary>"RIFF", the size of what follows, "WAVE" and the chunks (odd ones padded).</summary>
    public static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var (id, chunk) in chunks)
        {
            body.AddRange(Chunk(id, chunk));
        }

        return [.. Encoding.ASCII.GetBytes("RIFF"), .. UInt32(body.Count), .. body];
    }

    public static byte[] Chunk(string id, byte[] body)
    {
        byte[] pad = body.Length % 2 == 1 ? [0] : [];
        return [.. Encoding.ASCII.GetBytes(id), .. UInt32(body.Length), .. body, .. pad];
    }

    /// <summary>A fmt chunk body; the frame size follows from channels and bits unless given.</summary>
    public static byte[] Fmt(ushort tag, int channels, int rate, int bits, int? blockAlign = null, ushort? subFormat = null)
    {
        int align = blockAlign ?? (channels * bits / 8);
        byte[] basic = [.. UInt16(tag), .. UInt16(channels), .. UInt32(rate), .. UInt32(rate * align), .. UInt16(align), .. UInt16(bits)];
        if (subFormat is not { } sub)
        {
            return basic;
        }

        // Extension size, valid bits, channel mask, then the sub-format id (its first two bytes are the format).
        return [.. basic, .. UInt16(22), .. UInt16(bits), .. UInt32(0), .. UInt16(sub), .. new byte[14]];
    }

    /// <summary>A mono 16-bit file holding <paramref name="samples"/>.</summary>
    public static byte[] Mono16(int rate, params short[] samples) =>
        Riff(("fmt ", Fmt(Pcm, 1, rate, 16)), ("data", Int16s(samples)));

    public static byte[] Int16s(params short[] values) => [.. values.SelectMany(v => UInt16((ushort)v))];

    public static byte[] Int32s(params int[] values) => [.. values.SelectMany(v => UInt32((uint)v))];

    public static byte[] Floats(params float[] values) => [.. values.SelectMany(v => UInt32(BitConverter.SingleToUInt32Bits(v)))];

    public static byte[] UInt16(int value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        return bytes;
    }

    public static byte[] UInt32(long value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)value);
        return bytes;
    }
}
