/*
 * Computes a table-driven CRC-32 whose running state carries over between Append calls, so
 * splitting the data into different spans gives the same Value.
 */
namespace Lumbrel.Engine.Content;

/// <summary>The CRC-32 of zip and PNG (reflected polynomial 0xEDB88320), fed a span at a time.</summary>
internal struct Crc32
{
    private static readonly uint[] Table = MakeTable();

    private uint state;

    public Crc32() => state = 0xFFFFFFFFu;

    /// <summary>
    /// Inverts a copy and leaves the state alone, so more data can follow; with nothing appended it
    /// is 0.
    /// </summary>
    public readonly uint Value => ~state;

    public void Append(ReadOnlySpan<byte> data)
    {
        var crc = state;
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        state = crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            var value = i;
            for (var bit = 0; bit < 8; bit++)
                value = (value & 1) != 0 ? 0xEDB88320u ^ (value >> 1) : value >> 1;
            table[i] = value;
        }
        return table;
    }
}
