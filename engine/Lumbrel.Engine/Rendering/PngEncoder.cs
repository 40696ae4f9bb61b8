/*
 * Builds a PNG in memory from raw RGBA bytes: the signature, then the IHDR, IDAT and IEND chunks
 * in that order. Encode checks the size, fills the header and compresses the rows, while
 * WriteChunk frames each block with its length and a checksum that Update computes from a table
 * built once. Write passes a texture's pixels through Encode and saves the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumbrel.Engine.Rendering;

/// <summary>Writes RGBA pixels as a PNG file: 8 bits per channel, no filtering, one compressed image block.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of a width × height picture given as RGBA rows from the top.</summary>
    /// <exception cref="ArgumentException">The pixels do not fill the size.</exception>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("The pixels must be width × height RGBA values.", nameof(rgba));
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 6 is red, green, blue and alpha, matching the four bytes per pixel of the
        // input.
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before ToArray below: closing it flushes the last compressed data
            // and the zlib checksum.
            using (var deflate = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Each row starts with its filter type, 0 for none, so a row 2 pixels wide
                    // gives 9 bytes to compress.
                    deflate.WriteByte(0);
                    deflate.Write(rgba.Slice(y * stride, stride));
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the texture's pixels as a PNG file, replacing one that is there.</summary>
    /// <exception cref="ArgumentException">The texture holds no pixels.</exception>
    public static void Write(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var pixels = texture.Pixels ?? throw new ArgumentException("The texture holds no pixels.", nameof(texture));
        // Encoding finishes before the file is opened, so a failed size check leaves an existing
        // file as it was.
        File.WriteAllBytes(path, Encode(texture.Width, texture.Height, pixels));
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        // Counts the data alone, not the type or checksum: 13 for IHDR, 0 for IEND.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value passes through
        // both calls and is inverted once, at the end.
        var crc = Update(0xFFFFFFFFu, typeBytes);
        crc = Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Shifts n out bit by bit through the reversed CRC-32 polynomial: 128 reaches 1 after
            // seven shifts, and the eighth gives 0xEDB88320.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
