/*
 * Builds a PNG in memory from tightly packed 8-bit pixels, top row first. Both public encoders go
 * through one private Encode, which writes the signature and then the IHDR, IDAT and IEND chunks
 * in that order. Chunk frames each of them with its length and CRC, using a table computed once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace DrivingExam.Game.Course.Plan;

/// <summary>Writes 8-bit RGBA or grey images as PNG files (the course plan, the textures, the result sheet).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba) => Encode(width, height, rgba, channels: 4, colourType: 6);

    public static byte[] EncodeGray(int width, int height, byte[] grey) => Encode(width, height, grey, channels: 1, colourType: 0);

    /// <summary>
    /// The channel count and colour type must agree: 4 with 6 for RGBA, 1 with 0 for grey. The
    /// pixel array needs at least width * height * channels bytes, or the row write throws.
    /// </summary>
    private static byte[] Encode(int width, int height, byte[] pixels, int channels, byte colourType)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because only then is the end of
            // the zlib stream written; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    // Each row starts with filter type 0, meaning unfiltered bytes. A 2-pixel RGBA
                    // row therefore takes 1 + 8 = 9 bytes before compression.
                    z.WriteByte(0);
                    z.Write(pixels, y * width * channels, width * channels);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data only, not the type or the CRC.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC starts with all bits set, runs over type and data but not the length, and is
        // inverted when written.
        var crc = 0xFFFFFFFF;
        foreach (var b in typeBytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFF);
        s.Write(crcBytes);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Uses the bit-reversed CRC-32 polynomial, which matches the right shifts in
                // Chunk.
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }
        return table;
    }
}
