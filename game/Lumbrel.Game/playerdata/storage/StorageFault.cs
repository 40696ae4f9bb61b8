namespace Lumbrel.PlayerData.Storage;

/// <summary>Why the game cannot keep its files on the device.</summary>
public enum StorageFault
{
    None = 0,

    /// <summary>The device has no room left (at most <see cref="DiskUtils.MinimumFreeBytes"/> free, or a write refused for space).</summary>
    NoRoom = 1,

    /// <summary>The game's folder refuses writes (read-only, or not the game's to write).</summary>
    NotWritable = 2,
}
