using Lumbrel.Framework.Logging;
using Lumbrel.Engine.Platform;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// Writes a whole file so that a crash or a full disk never leaves it half written: the text goes to a temporary
/// file that is flushed to the disk and then renamed over the target. When the disk refuses the write, blocks of
/// the disk reserve are given back one at a time and the write is tried again.
/// </summary>
public static class SafeFileWriter
{
    public const string TemporarySuffix = ".tmp";
    private const string ClassName = nameof(SafeFileWriter);
    private const int NoSpaceLeft = 28;

    /// <summary>
    /// For tests: a full disk with this many bytes free besides what the reserve gives back (per flow of
    /// execution, so side-by-side tests keep their own); none for the real disk.
    /// </summary>
    internal static readonly AsyncLocal<long?> SimulatedFreeBytes = new();

    // The bytes of the last write of this thread, kept for the next.
    [ThreadStatic] private static byte[]? threadBuffer;

    /// <summary>Writes the text to "<paramref name="path"/>.tmp" and flushes it; the caller renames it into place. Errors reach the caller.</summary>
    public static string WriteTemporary(string path, string text)
    {
        var temporary = path + TemporarySuffix;
        var length = System.Text.Encoding.UTF8.GetByteCount(text);
        var bytes = ScratchBuffer.Ensure(ref threadBuffer, length).AsSpan(0, length);
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        WriteFlushed(temporary, bytes);
        return temporary;
    }

    /// <summary>
    /// Writes the bytes as the whole of the file, made with its folder when missing, and flushes them to the disk;
    /// for a temporary file that the caller renames into place. Errors reach the caller.
    /// </summary>
    public static void WriteFlushed(string file, ReadOnlySpan<byte> bytes) => WriteFlushedAndReadBack(file, bytes, []);

    /// <summary>
    /// As <see cref="WriteFlushed"/>, and the file is then read back from its start into <paramref name="readBack"/>
    /// (up to its length) through the same opening, so that a caller can check the written bytes without opening
    /// the file again: the number of bytes read. Errors reach the caller.
    /// </summary>
    public static int WriteFlushedAndReadBack(string file, ReadOnlySpan<byte> bytes, Span<byte> readBack)
    {
        var madeFolder = false;
        while (true)
        {
            try
            {
                if (SimulatedFreeBytes.Value is { } free && bytes.Length > free + (long)(DiskUtils.BlockCount - DiskUtils.AllocatedBlockCount) * DiskUtils.BlockSize)
                    throw new IOException("No space left on device : '" + file + "'", NoSpaceLeft);
                // Unbuffered, in one write, through a plain descriptor where the system allows: no object made.
                return FlushedFileWriter.WriteAndReadBack(file, bytes, readBack);
            }
            catch (DirectoryNotFoundException) when (!madeFolder)
            {
                // The folder is made once it is found missing: looking for it first at every write made objects.
                madeFolder = true;
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            }
            catch (IOException exception) when (exception is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
            {
                TryDelete(file);
                if (!DiskUtils.FreeBlock())
                    throw;
                LogManager.sendLogWarningEvent("Write refused, a reserve block was freed: " + exception.Message, className: ClassName);
            }
        }
    }

    /// <summary>Writes the whole text to the file through a flushed temporary file and a rename. Errors reach the caller.</summary>
    public static void Write(string path, string text)
    {
        var temporary = WriteTemporary(path, text);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes the bytes as the whole file through its flushed temporary file, named by the caller, and a rename. Errors reach the caller.</summary>
    public static void Write(string path, string temporary, ReadOnlySpan<byte> bytes)
    {
        WriteFlushed(temporary, bytes);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Moves an unreadable file out of the way under a name of its own; the moved path, or none when it could not be moved.</summary>
    public static string? MoveAside(string path, string reason, long stamp)
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = FormattableString.Invariant($"{path}.{reason}-{stamp}{(attempt == 0 ? string.Empty : "-" + attempt)}");
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Deletes a file, logging instead of failing.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogWarningEvent("Cannot delete " + path + ": " + exception.Message, className: ClassName);
        }
    }
}
