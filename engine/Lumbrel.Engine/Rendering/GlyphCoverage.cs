/*
 * Reduces a font's cmap table to sorted character ranges, so that asking whether the font has a
 * glyph is a binary search in Contains. Read takes only the needed bytes from a file, Parse works
 * on a font already in memory; both locate the table with FindTable and hand it to
 * ParseCharacterMap. That picks one subtable, lets the format 12 or format 4 reader collect
 * ranges, and FromRanges sorts and merges them into the final arrays. An instance does not change
 * once built. Broken data ends as an exception inside the parser, which Read turns into Everything
 * and Parse passes on to its caller.
 */
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Lumbrel.Engine.Rendering;

/// <summary>The characters a TrueType or OpenType font has glyphs for, read from its cmap table.</summary>
public sealed class GlyphCoverage
{
    private const int TableDirectoryAt = 12;
    private const int TableRecordSize = 16;

    /// <summary>
    /// Parallel with ends: entry i of both is one inclusive range. The ranges are ascending and do
    /// not overlap, which the search in Contains relies on.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;

    private GlyphCoverage(int[] starts, int[] ends)
    {
        this.starts = starts;
        this.ends = ends;
    }

    /// <summary>Coverage that claims every character, for a font whose tables cannot be read.</summary>
    public static GlyphCoverage Everything { get; } = new([0], [int.MaxValue]);

    /// <summary>True when the font maps the character to a real glyph.</summary>
    public bool Contains(int codepoint)
    {
        // With ranges 32-126 and 160-255, 130 lies above the first and below the second, so low
        // passes high and the answer is false. Empty coverage starts with high at -1 and contains
        // nothing.
        var low = 0;
        var high = starts.Length - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            if (codepoint < starts[middle])
                high = middle - 1;
            else if (codepoint > ends[middle])
                low = middle + 1;
            else
                return true;
        }
        return false;
    }

    /// <summary>
    /// Reads the coverage of a font file, only its table directory and character map; an unreadable file covers
    /// everything so it is still tried.
    /// </summary>
    public static GlyphCoverage Read(string path)
    {
        try
        {
            using var file = File.OpenHandle(path);
            Span<byte> header = stackalloc byte[TableDirectoryAt];
            ReadExactly(file, header, 0);
            var directory = new byte[U16(header, 4) * TableRecordSize];
            ReadExactly(file, directory, TableDirectoryAt);
            var (offset, length) = FindTable(directory, "cmap"u8);
            // Checked before the table is allocated, so a corrupt length cannot ask for a huge
            // array. FindTable's casts turn values above int.MaxValue negative, and the long sum
            // cannot overflow.
            if (offset < 0 || length < 0 || (long)offset + length > RandomAccess.GetLength(file))
                throw new InvalidDataException("The font's cmap table lies outside the file.");
            var table = new byte[length];
            ReadExactly(file, table, offset);
            return ParseCharacterMap(table);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
        {
            // A truncated or inconsistent table arrives here as well: slicing past its end throws
            // ArgumentOutOfRangeException, and the early end of the file is an IOException.
            return Everything;
        }
    }

    /// <summary>Reads the coverage from the bytes of a font file.</summary>
    public static GlyphCoverage Parse(ReadOnlySpan<byte> font)
    {
        // The slice runs from the cmap table to the end of the font, since offsets inside the
        // table count from its start.
        var (offset, _) = FindTable(font.Slice(TableDirectoryAt, U16(font, 4) * TableRecordSize), "cmap"u8);
        return ParseCharacterMap(font[offset..]);
    }

    private static GlyphCoverage ParseCharacterMap(ReadOnlySpan<byte> table)
    {
        var count = U16(table, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = table[(4 + i * 8)..];
            var platform = U16(record, 0);
            var encoding = U16(record, 2);
            var offset = (int)U32(record, 4);
            var format = U16(table, offset);
            // Ranks the subtable by how much of Unicode it can hold: the full-range format 12 maps
            // first, then format 4, which stops at 0xFFFF. Other formats rank 0 and are never
            // chosen, as the comparison below is strict; it also keeps the first of two equal
            // ranks.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 4,
                (3, 1, 4) or (0, 3, 4) => 3,
                (0, _, 4) => 2,
                (_, _, 12) or (_, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var subtable = table[best..];
        var ranges = new List<(int Start, int End)>();
        if (U16(subtable, 0) == 12)
            ReadFormat12(subtable, ranges);
        else
            ReadFormat4(subtable, ranges);
        return FromRanges(ranges);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> subtable, List<(int, int)> ranges)
    {
        // Groups of 12 bytes follow a 16-byte header: first character, last character, and the
        // glyph of the first.
        var groups = (int)U32(subtable, 12);
        for (var i = 0; i < groups; i++)
        {
            var group = subtable[(16 + i * 12)..];
            var start = (int)U32(group, 0);
            var end = (int)U32(group, 4);
            // A group starting at glyph 0 maps its first character to the missing-glyph box.
            if (U32(group, 8) == 0)
                start++;
            // A group of one character at glyph 0 is empty after the step above and drops out.
            if (start <= end)
                ranges.Add((start, end));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> subtable, List<(int, int)> ranges)
    {
        // Four arrays of two-byte entries follow the 14-byte header, with two bytes of padding
        // after the end codes. Three segments put the end codes at 14, start codes at 22, deltas
        // at 28 and range offsets at 34.
        var segments = U16(subtable, 6) / 2;
        var endCodes = 14;
        var startCodes = endCodes + segments * 2 + 2;
        var deltas = startCodes + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(subtable, endCodes + s * 2);
            var start = U16(subtable, startCodes + s * 2);
            var delta = U16(subtable, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(subtable, rangeOffsetAt);
            var runStart = -1;
            // Walks the segment character by character because single ones may map to glyph 0;
            // runStart holds the open run of mapped characters, or -1. 0xFFFF is left out, as it
            // only closes the segment list.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta wraps at 16 bits: character 65 with delta 65508 gives 65573, which
                    // is glyph 37.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the table. At 34 with an
                    // offset of 6, the segment's third character reads its glyph at 34 + 6 + 4 =
                    // 44. A zero there means missing, so the delta is not added to it.
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = at + 1 < subtable.Length ? U16(subtable, at) : 0;
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0)
                    runStart = c;
                if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            // Closes a run that reaches the segment's end, capped because the loop stops before
            // 0xFFFF.
            if (runStart >= 0)
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
        }
    }

    private static GlyphCoverage FromRanges(List<(int Start, int End)> ranges)
    {
        // The merge compares a range only with the last one kept, so it needs them in order of
        // start.
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>(ranges.Count);
        foreach (var range in ranges)
        {
            // The + 1 also joins neighbours: 65-90 and 91-95 become 65-95. Taking the larger end
            // keeps a range nested in the last one from shortening it.
            if (merged.Count > 0 && range.Start <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, range.End));
            else
                merged.Add(range);
        }
        var starts = new int[merged.Count];
        var ends = new int[merged.Count];
        for (var i = 0; i < merged.Count; i++)
            (starts[i], ends[i]) = merged[i];
        return new GlyphCoverage(starts, ends);
    }

    // The table records follow the file's 12-byte header: a tag, a checksum, the table's offset and its length.
    private static (int Offset, int Length) FindTable(ReadOnlySpan<byte> directory, ReadOnlySpan<byte> tag)
    {
        for (var at = 0; at + TableRecordSize <= directory.Length; at += TableRecordSize)
        {
            var record = directory[at..];
            if (record[..4].SequenceEqual(tag))
                return ((int)U32(record, 8), (int)U32(record, 12));
        }
        throw new InvalidDataException("The font has no cmap table.");
    }

    private static void ReadExactly(SafeFileHandle file, Span<byte> buffer, long offset)
    {
        // One read may return fewer bytes than asked for, so it repeats until the buffer is full;
        // zero bytes means the file has ended.
        while (buffer.Length > 0)
        {
            var read = RandomAccess.Read(file, buffer, offset);
            if (read == 0)
                throw new EndOfStreamException("The font file ends inside a table.");
            buffer = buffer[read..];
            offset += read;
        }
    }

    /// <summary>
    /// Font files are big-endian. An offset outside the data throws, which serves as the parser's
    /// bounds check.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}
