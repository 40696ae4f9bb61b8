namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The bytes of each record slot that read back cleanly (readable, nothing mended, nothing unusable), kept so that
/// a check of a later save reads anew only the records whose bytes changed. One copy of the last checked model
/// holds them all, each slot a range of it.
/// </summary>
internal sealed class CleanRecordBytes
{
    private readonly int[] starts;
    private readonly int[] lengths;
    private readonly bool[] kept;
    private readonly bool[] staged;
    private byte[]? model;

    public CleanRecordBytes(int slots)
    {
        starts = new int[slots];
        lengths = new int[slots];
        kept = new bool[slots];
        staged = new bool[slots];
    }

    /// <summary>True when the slot's kept bytes are these bytes.</summary>
    public bool ReadCleanly(int slot, ReadOnlySpan<byte> bytes) =>
        kept[slot] && lengths[slot] == bytes.Length && model.AsSpan(starts[slot], lengths[slot]).SequenceEqual(bytes);

    /// <summary>Starts the check of a model: no slot of it is staged yet.</summary>
    public void Begin() => Array.Clear(staged);

    /// <summary>Notes that the slot's bytes in the model being checked read cleanly; <see cref="Keep"/> takes them.</summary>
    public void Stage(int slot) => staged[slot] = true;

    /// <summary>
    /// Keeps the checked model's bytes, in place of the last: the slots staged since <see cref="Begin"/>, at their ranges
    /// of it; the other slots are kept no more.
    /// </summary>
    public void Keep(ReadOnlySpan<byte> checkedModel, ReadOnlySpan<int> slotStarts, ReadOnlySpan<int> slotEnds)
    {
        var buffer = ScratchBuffer.Ensure(ref model, checkedModel.Length);
        checkedModel.CopyTo(buffer);
        for (var slot = 0; slot < kept.Length; slot++)
        {
            kept[slot] = staged[slot];
            staged[slot] = false;
            starts[slot] = slotStarts[slot];
            lengths[slot] = slotEnds[slot] - slotStarts[slot];
        }
    }
}
