/*
 * Encode builds the whole file in memory: the signature, then three chunks in the order PNG
 * demands, IHDR first and IEND last. Header and Pixels make only the chunk bodies, and WriteChunk
 * frames each with its length, type and checksum. The checksum table is filled once when the type
 * is initialised and only read after that, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumavale.Platform.Rendering;

/// <summary>Writes a picture as a PNG file that holds the picture alone: a header, the pixels and the end, with no text,
/// time, place or any other chunk.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Picture picture)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR", Header(picture));
        WriteChunk(file, "IDAT", Pixels(picture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Header(Picture picture)
    {
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        return header;
    }

    /// <summary>Each row after a "none" filter byte, deflated.</summary>
    private static byte[] Pixels(Picture picture)
    {
        using var packed = new MemoryStream();
        // Disposing the stream writes the end of the compressed data, so this block must close
        // before the bytes are taken.
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A 2×2 picture has a stride of 8 and packs 18 bytes, two rows of 1 + 8; a pixel array
            // too short for its height makes the write throw.
            int stride = picture.Width * 4;
            for (int y = 0; y < picture.Height; y++)
            {
                deflate.WriteByte(0);
                deflate.Write(picture.Rgba, y * stride, stride);
            }
        }

        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. It starts from all ones, runs on
        // from the type into the data, and is inverted at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, typeBytes), data));
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // For n = 128 seven plain shifts leave 1, and the eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
