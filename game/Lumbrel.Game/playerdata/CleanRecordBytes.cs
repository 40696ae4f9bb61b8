namespace Lumbrel.PlayerData;

/// <summary>
/// The last bytes of each record slot that read back cleanly (readable, nothing mended, nothing unusable), kept
/// so that a check of a later save reads anew only the records whose bytes changed.
/// </summary>
internal sealed class CleanRecordBytes
{
    private readonly byte[]?[] buffers;
    private readonly int[] lengths;

    public CleanRecordBytes(int slots)
    {
        buffers = new byte[]?[slots];
        lengths = new int[slots];
    }

    /// <summary>True when the slot's kept bytes are these bytes.</summary>
    public bool ReadCleanly(int slot, ReadOnlySpan<byte> bytes) =>
        buffers[slot] is { } kept && lengths[slot] == bytes.Length && kept.AsSpan(0, bytes.Length).SequenceEqual(bytes);

    /// <summary>Keeps the bytes as the slot's, in the slot's buffer.</summary>
    public void Keep(int slot, ReadOnlySpan<byte> bytes)
    {
        var buffer = ScratchBuffer.Ensure(ref buffers[slot], bytes.Length);
        bytes.CopyTo(buffer);
        lengths[slot] = bytes.Length;
    }
}
