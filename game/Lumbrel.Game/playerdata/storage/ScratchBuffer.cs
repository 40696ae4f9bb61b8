namespace Lumbrel.PlayerData.Storage;

/// <summary>A byte buffer kept by its owner from write to write, grown with some room to spare when a write outgrows it.</summary>
internal static class ScratchBuffer
{
    /// <summary>The buffer, made or grown to hold at least <paramref name="length"/> bytes.</summary>
    public static byte[] Ensure(ref byte[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length)
            buffer = new byte[length + length / 4];
        return buffer;
    }
}
