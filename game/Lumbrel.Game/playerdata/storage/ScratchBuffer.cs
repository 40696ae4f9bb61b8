namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// A byte buffer kept by its owner from write to write. It starts with room for a grown save and doubles when a
/// write outgrows it, so a save that grows as the player plays (a level's win adds its result) seldom makes a new one.
/// </summary>
internal static class ScratchBuffer
{
    private const int StartingBytes = 16 * 1024;

    /// <summary>The buffer, made or grown to hold at least <paramref name="length"/> bytes.</summary>
    public static byte[] Ensure(ref byte[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length)
            buffer = new byte[(int)Math.Clamp(2L * length, StartingBytes, Math.Max(length, Array.MaxLength))];
        return buffer;
    }
}
