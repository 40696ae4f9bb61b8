/*
 * Draws a 128 by 128 avatar from an id and packs it as PNG bytes. Png folds the id's characters
 * into a seed, picks a background and a skin colour with it, and paints the pixels through shape
 * tests on a 64-unit grid. The finished RGBA buffer goes to Encode, which compresses the rows and
 * has Chunk frame each PNG part with its length and checksum. No state changes between calls, so
 * the same id gives the same pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumbrel.Backend.SocialNetwork;

/// <summary>A profile picture drawn for an id: a round face on a background, colours picked from the id's digits; written as PNG.</summary>
internal static class AvatarPicture
{
    public const int Size = 128;

    /// <summary>The face is laid out on a 64-pixel grid and scaled up.</summary>
    private const int Grid = 64;

    private static readonly (byte R, byte G, byte B)[] Backgrounds =
    [
        (0xF2, 0x9E, 0x8E), (0x8E, 0xC9, 0xF2), (0xA8, 0xE0, 0x9A), (0xF2, 0xD0, 0x7A), (0xC6, 0xA8, 0xF0), (0x7A, 0xD6, 0xC8),
    ];

    private static readonly (byte R, byte G, byte B)[] Skins = [(0xF6, 0xD7, 0xB8), (0xE0, 0xAC, 0x82), (0xB9, 0x7A, 0x56), (0x8A, 0x57, 0x3A)];

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Png(string id)
    {
        var seed = 0;
        foreach (var c in id)
        {
            seed = (seed * 31) + c;
        }
        // Clears the sign bit, since a long id can wrap the sum below zero and a negative
        // remainder would fail as an array index. For "12" the seed is 49 * 31 + 50 = 1569, which
        // gives background 1569 % 6 = 3 and skin 224 % 4 = 0.
        seed &= int.MaxValue;
        var background = Backgrounds[seed % Backgrounds.Length];
        var skin = Skins[(seed / 7) % Skins.Length];
        var rgba = new byte[Size * Size * 4];
        const float centre = (Grid - 1) / 2f;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Whole-number division makes each grid cell a block of 2 by 2 pixels.
                var x = px * Grid / Size;
                var y = py * Grid / Size;
                var colour = background;
                var dx = x - centre;
                var dy = y - centre - 2;
                if ((dx * dx) + (dy * dy) <= 22 * 22)
                {
                    colour = skin;
                }
                // Tested after the face disc, so that eyes and smile paint over the skin colour.
                if (IsEye(x, y, centre - 8) || IsEye(x, y, centre + 8) || IsSmile(dx, dy))
                {
                    colour = (0x3A, 0x2A, 0x2A);
                }
                var at = ((py * Size) + px) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (colour.R, colour.G, colour.B, 0xFF);
            }
        }
        return Encode(Size, Size, rgba);
    }

    private static bool IsEye(int x, int y, float eyeX)
    {
        var dx = x - eyeX;
        var dy = y - 26f;
        return (dx * dx) + (dy * dy) <= 9;
    }

    /// <summary>
    /// The lower arc of a ring with radii 10 to 12.5, centred 2 units below the face's centre; dy
    /// &gt; 6 cuts off its upper part.
    /// </summary>
    private static bool IsSmile(float dx, float dy)
    {
        var distance = MathF.Sqrt((dx * dx) + ((dy - 2) * (dy - 2)));
        return dy > 6 && distance is >= 10 and <= 12.5f;
    }

    /// <summary>An 8-bit RGBA PNG: no filter on each row, one zlib stream.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // This inner using must end before raw is read: disposing the zlib stream writes its last
        // block and checksum, and leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the last three header bytes stay zero, for the
        // standard compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the chunk's type and data but not its length.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFFu);
        output.Write(number);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
