/*
 * Turns RGBA pixels into a complete JPEG file in memory, ignoring alpha. Encode scales the
 * quantisation tables, writes the headers, then walks the picture in 8 x 8 blocks from left to
 * right and top to bottom; ReadBlock splits a block into three colour channels and EncodeBlock
 * transforms, quantises and codes one channel into a shared BitWriter. The headers must describe
 * exactly what EncodeBlock does, so both use the same scaled tables, symbol lists and code
 * lengths. The static tables are filled once and only read afterwards.
 */
namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Encodes RGBA pixels (top row first) as a baseline JFIF JPEG: YCbCr without subsampling, the quantisation tables
/// of the JPEG standard scaled by a quality from 1 to 100, and fixed-length Huffman codes for every symbol.
/// </summary>
public static class JpegEncoder
{
    /// <summary>The quality an encoder uses when none is given.</summary>
    public const int DefaultQuality = 75;

    private static readonly byte[] LuminanceBase =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChrominanceBase = BuildChrominanceBase();

    // Zig-zag position k -> natural (row-major) index in an 8 x 8 block.
    private static readonly int[] ZigZag = BuildZigZag();

    /// <summary>
    /// Indexed by sample position first, then frequency.
    /// </summary>
    private static readonly float[,] Cosines = BuildCosines();

    // DC sizes 0 to 11 with 4-bit codes; AC: end of block, sixteen zeros, and every run 0-15 with size 1-10, 8-bit codes.
    private static readonly byte[] DcSymbols = Enumerable.Range(0, 12).Select(static s => (byte)s).ToArray();
    /// <summary>
    /// A symbol's index in this list is its Huffman code, so the order here must be the order
    /// written to the header.
    /// </summary>
    private static readonly byte[] AcSymbols = BuildAcSymbols();
    /// <summary>
    /// Twelve symbols take codes 0 to 11, which leaves the all-ones code free, as JPEG requires.
    /// </summary>
    private const int DcCodeLength = 4;
    /// <summary>
    /// The 162 symbols take codes 0 to 161, again short of all ones.
    /// </summary>
    private const int AcCodeLength = 8;

    /// <summary>The JPEG file of a picture.</summary>
    /// <exception cref="ArgumentException">The pixels do not fill width x height x 4 bytes, or a size is not positive.</exception>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, int quality = DefaultQuality)
    {
        // The frame header stores either side in two bytes.
        if (width <= 0 || height <= 0 || width > ushort.MaxValue || height > ushort.MaxValue)
            throw new ArgumentException("The picture's size must be between 1 and 65535.", nameof(width));
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("The pixels must fill width x height x 4 bytes.", nameof(rgba));
        // Keeps zero from reaching the division in Scale.
        quality = Math.Clamp(quality, 1, 100);
        var luminance = Scale(LuminanceBase, quality);
        var chrominance = Scale(ChrominanceBase, quality);
        using var output = new MemoryStream();
        WriteHeaders(output, width, height, luminance, chrominance);
        var bits = new BitWriter(output);
        // The last DC value of each channel, which the next block of that channel is coded
        // against; a decoder also starts from zero.
        var previousDc = new int[3];
        var block = new float[3][];
        for (var c = 0; c < 3; c++)
            block[c] = new float[64];
        for (var top = 0; top < height; top += 8)
        {
            for (var left = 0; left < width; left += 8)
            {
                ReadBlock(rgba, width, height, left, top, block);
                // The channels alternate block by block, in the order the scan header lists them.
                for (var c = 0; c < 3; c++)
                    previousDc[c] = EncodeBlock(bits, block[c], c == 0 ? luminance : chrominance, previousDc[c]);
            }
        }
        // Must come before the end marker, which has to start on a byte boundary and goes straight
        // to the output, without the zero that follows a 0xFF in coded data.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    /// <summary>Writes the texture's pixels as a JPEG file, replacing one that is there.</summary>
    /// <exception cref="ArgumentException">The texture holds no pixels.</exception>
    public static void Write(Texture texture, string path, int quality = DefaultQuality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var pixels = texture.Pixels ?? throw new ArgumentException("The texture holds no pixels.", nameof(texture));
        // Encoding finishes before the file is touched, so a failure there leaves an existing file
        // as it was.
        File.WriteAllBytes(path, Encode(texture.Width, texture.Height, pixels, quality));
    }

    private static void ReadBlock(ReadOnlySpan<byte> rgba, int width, int height, int left, int top, float[][] block)
    {
        for (var y = 0; y < 8; y++)
        {
            // In a picture 10 pixels wide the second block reads columns 8 and 9, then 9 six more
            // times.
            var row = Math.Min(top + y, height - 1);
            for (var x = 0; x < 8; x++)
            {
                // Blocks past the edge repeat the last column or row.
                var i = (row * width + Math.Min(left + x, width - 1)) * 4;
                float r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                var at = y * 8 + x;
                // Luminance is shifted by 128 to centre on zero; the weights of the other two
                // channels sum to zero, so greys give 0 there. White becomes 127, 0, 0.
                block[0][at] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                block[1][at] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                block[2][at] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    private static int EncodeBlock(BitWriter bits, float[] samples, byte[] quantisation, int previousDc)
    {
        Span<int> coefficients = stackalloc int[64];
        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                // The cosine transform in its direct form: all 64 samples are summed for each of
                // 64 coefficients, so this loop dominates the cost of a block.
                var sum = 0f;
                for (var y = 0; y < 8; y++)
                {
                    for (var x = 0; x < 8; x++)
                        sum += samples[y * 8 + x] * Cosines[x, u] * Cosines[y, v];
                }
                var cu = u == 0 ? 1f / MathF.Sqrt(2f) : 1f;
                var cv = v == 0 ? 1f / MathF.Sqrt(2f) : 1f;
                var index = v * 8 + u;
                // Samples and table are both in row-major order here; zig-zag order only applies
                // when coding. A flat block of 100 sums to 6400, scales to 800 and, divided by 16,
                // is stored as 50.
                coefficients[index] = (int)MathF.Round(0.25f * cu * cv * sum / quantisation[index]);
            }
        }
        var dc = coefficients[0];
        // Neighbouring blocks have similar averages, so the difference is small: 50 after 47 gives
        // 3, written as size 2 in four bits and then the bits 11. With a divisor of 1 luminance
        // runs from -1024 to 1016, so a difference needs at most 11 bits, the largest DC size.
        var difference = dc - previousDc;
        var size = SizeOf(difference);
        bits.Write(size, DcCodeLength);
        bits.WriteValue(difference, size);
        var zeros = 0;
        for (var k = 1; k < 64; k++)
        {
            var value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                zeros++;
                continue;
            }
            // A symbol has room for a run of 15 zeros at most. Twenty zeros before a 3 write one
            // sixteen-zeros symbol, leave 4, and then use symbol 0x42: run 4, size 2.
            while (zeros >= 16)
            {
                bits.Write(Array.IndexOf(AcSymbols, (byte)0xF0), AcCodeLength);
                zeros -= 16;
            }
            var acSize = SizeOf(value);
            bits.Write(Array.IndexOf(AcSymbols, (byte)((zeros << 4) | acSize)), AcCodeLength);
            bits.WriteValue(value, acSize);
            zeros = 0;
        }
        // Trailing zeros collapse into one end-of-block symbol. When the last coefficient is not
        // zero the block is already full and the symbol must be left out.
        if (zeros > 0)
            bits.Write(Array.IndexOf(AcSymbols, (byte)0x00), AcCodeLength);
        return dc;
    }

    private static int SizeOf(int value)
    {
        // Counts the bits of the magnitude: 0 needs none, 5 and -5 need three.
        var magnitude = Math.Abs(value);
        var size = 0;
        while (magnitude > 0)
        {
            size++;
            magnitude >>= 1;
        }
        return size;
    }

    private static void WriteHeaders(Stream output, int width, int height, byte[] luminance, byte[] chrominance)
    {
        output.Write([0xFF, 0xD8]);
        output.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // The length 132 covers its own two bytes and two tables of one id byte and 64 entries
        // each.
        output.Write([0xFF, 0xDB, 0, 132]);
        foreach (var (table, id) in new[] { (luminance, 0), (chrominance, 1) })
        {
            output.WriteByte((byte)id);
            // The file holds the entries in zig-zag order, while the array is row-major.
            for (var k = 0; k < 64; k++)
                output.WriteByte(table[ZigZag[k]]);
        }
        // Height comes before width. The three channels have equal sampling; the first uses
        // quantisation table 0, the others table 1.
        output.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        foreach (var (tableClass, id) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            var symbols = tableClass == 0 ? DcSymbols : AcSymbols;
            var codeLength = tableClass == 0 ? DcCodeLength : AcCodeLength;
            // Counts the length field itself, the class and id byte, the sixteen counts and the
            // symbols: 31 for DC and 181 for AC.
            var length = 2 + 1 + 16 + symbols.Length;
            output.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, (byte)((tableClass << 4) | id)]);
            // All symbols are declared under a single code length. A decoder then numbers them
            // upwards from 0, which yields the indices EncodeBlock writes as codes.
            for (var bitsLength = 1; bitsLength <= 16; bitsLength++)
                output.WriteByte(bitsLength == codeLength ? (byte)symbols.Length : (byte)0);
            output.Write(symbols);
        }
        output.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static byte[] Scale(byte[] table, int quality)
    {
        // The scale is a percentage: quality 75 gives 50, so a base of 16 becomes 8. Quality 100
        // gives 0, and the clamp to 1 keeps EncodeBlock from dividing by zero; the upper clamp
        // keeps low qualities inside a byte.
        var scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        return table.Select(value => (byte)Math.Clamp((value * scale + 50) / 100, 1, 255)).ToArray();
    }

    private static byte[] BuildChrominanceBase()
    {
        var table = Enumerable.Repeat((byte)99, 64).ToArray();
        byte[][] corner = [[17, 18, 24, 47], [18, 21, 26, 66], [24, 26, 56, 99], [47, 66, 99, 99]];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
                table[y * 8 + x] = corner[y][x];
        }
        return table;
    }

    private static int[] BuildZigZag()
    {
        var order = new int[64];
        var k = 0;
        for (var diagonal = 0; diagonal < 15; diagonal++)
        {
            // Even diagonals run up and to the right, odd ones down and to the left.
            for (var i = 0; i <= diagonal; i++)
            {
                // The order begins 0, 1, 8, 16, 9, 2. Diagonals past the eighth run partly outside
                // the block, and the check below skips those cells.
                var row = diagonal % 2 == 0 ? diagonal - i : i;
                var column = diagonal - row;
                if (row < 8 && column < 8)
                    order[k++] = row * 8 + column;
            }
        }
        return order;
    }

    private static float[,] BuildCosines()
    {
        var table = new float[8, 8];
        for (var x = 0; x < 8; x++)
        {
            for (var u = 0; u < 8; u++)
                table[x, u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        }
        return table;
    }

    private static byte[] BuildAcSymbols()
    {
        var symbols = new List<byte> { 0x00, 0xF0 };
        for (var run = 0; run < 16; run++)
        {
            for (var size = 1; size <= 10; size++)
                symbols.Add((byte)((run << 4) | size));
        }
        return symbols.ToArray();
    }

    // Bits are written high first; a 0xFF byte of coded data is followed by a 0x00.
    private sealed class BitWriter(Stream output)
    {
        /// <summary>
        /// Holds the bits not yet written, at its low end; between calls count is 0 to 7.
        /// </summary>
        private int buffer;
        private int count;

        public void Write(int code, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((code >> i) & 1);
                if (++count == 8)
                    Emit();
            }
        }

        // A value of a size: positive as it is, negative as its ones' complement in that many bits.
        public void WriteValue(int value, int size)
        {
            // For size 3, 5 is written as 101 and -5 as -5 + 8 - 1 = 2, or 010, so the first bit
            // tells the sign. Size 0 writes nothing.
            if (size > 0)
                Write(value < 0 ? value + (1 << size) - 1 : value, size);
        }

        public void Flush()
        {
            // Fills the last byte with ones until Emit resets count; a stream already on a byte
            // boundary gets nothing added.
            while (count != 0)
                Write(1, 1);
        }

        private void Emit()
        {
            output.WriteByte((byte)buffer);
            // Without the extra zero a decoder would take the 0xFF for the start of a marker. The
            // test works because buffer is cleared after each byte and so holds just eight bits.
            if (buffer == 0xFF)
                output.WriteByte(0);
            buffer = 0;
            count = 0;
        }
    }
}
