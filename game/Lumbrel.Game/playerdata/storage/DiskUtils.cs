using Lumbrel.Engine.Platform;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// Keeps a reserve of storage in the file "buffer_file" of the app's own folder, so that saves can go on when the
/// device is full: freeing a block gives a failed save room to try again.
/// </summary>
public static class DiskUtils
{
    public const string BufferFileName = "buffer_file";
    public const int BlockCount = 32;
    public const int BlockSize = 131072;

    /// <summary>The least free space a start needs beside the reserve: with this or less the device counts as full.</summary>
    public const long MinimumFreeBytes = 8L * 1024 * 1024;

    private const string ProbeFileName = "write_probe";

    private static readonly byte[] ZeroBlock = new byte[BlockSize];

    /// <summary>Raised with the new number of blocks whenever the reserve changes size.</summary>
    public static event Action<int>? OnNumberOfBlockChanged;

    public static string BufferFilePath => Path.Combine(AppPaths.Current.PersistentDataPath, BufferFileName);

    /// <summary>Grows or shrinks the reserve to its full size, writing zeros; false on any failure.</summary>
    public static bool AllocateBufferFile()
    {
        try
        {
            var path = BufferFilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            const long Wanted = (long)BlockCount * BlockSize;
            var length = file.Length;
            if (length == Wanted)
                return true;
            if (length > Wanted)
            {
                file.SetLength(Wanted);
            }
            else
            {
                // Real zeros, not a sparse end, so the space is truly held.
                var zeros = ZeroBlock;
                file.Seek(length, SeekOrigin.Begin);
                for (var written = length; written < Wanted; written += zeros.Length)
                    file.Write(zeros, 0, (int)Math.Min(zeros.Length, Wanted - written));
                file.Flush(flushToDisk: true);
            }
            OnNumberOfBlockChanged?.Invoke(BlockCount);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            LastFault = FaultOf(exception);
            return false;
        }
    }

    /// <summary>What the last failed allocation of the reserve met; None before one failed.</summary>
    public static StorageFault LastFault { get; private set; }

    /// <summary>
    /// Whether the game can keep its files: its folder takes a small write, and the device has more than
    /// <see cref="MinimumFreeBytes"/> free.
    /// </summary>
    public static StorageFault CheckStorage()
    {
        var folder = AppPaths.Current.PersistentDataPath;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ProbeFileName);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            return FaultOf(exception);
        }
        try
        {
            var free = SafeFileWriter.SimulatedFreeBytes.Value ?? new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
            return free <= MinimumFreeBytes ? StorageFault.NoRoom : StorageFault.None;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return StorageFault.None;
        }
    }

    // No room: ENOSPC and EDQUOT, or Windows' disk-full codes; any other refusal is a folder the game cannot write.
    private static StorageFault FaultOf(Exception exception) =>
        exception is IOException io && (io.HResult & 0xFFFF) is 28 or 122 or 0x70 or 0x27 ? StorageFault.NoRoom : StorageFault.NotWritable;

    /// <summary>The reserve's whole blocks; 0 when there is no reserve file.</summary>
    public static int AllocatedBlockCount
    {
        get
        {
            try
            {
                var file = new FileInfo(BufferFilePath);
                return file.Exists ? (int)(file.Length / BlockSize) : 0;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }
    }

    /// <summary>Gives up one block of the reserve so that a refused write has room: false when no block is left or the file cannot shrink.</summary>
    public static bool FreeBlock()
    {
        try
        {
            using var file = new FileStream(BufferFilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var blocks = (int)(file.Length / BlockSize);
            if (blocks == 0)
                return false;
            blocks--;
            file.SetLength((long)blocks * BlockSize);
            OnNumberOfBlockChanged?.Invoke(blocks);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            return false;
        }
    }
}
