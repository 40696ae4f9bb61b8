using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace Lumbrel.Engine.Platform;

/// <summary>
/// Writes bytes as the whole of a file (made, or emptied first) and flushes them to the disk before it returns, for
/// a temporary file that the caller then renames into place. On Linux it goes through the system's own calls on a
/// plain descriptor, so a write makes no object (a file handle object each time before); elsewhere through a .NET
/// file handle. Errors are thrown as .NET's file calls throw them: a missing folder as
/// <see cref="DirectoryNotFoundException"/>, a refused access as <see cref="UnauthorizedAccessException"/>, the rest
/// as <see cref="IOException"/> whose <see cref="Exception.HResult"/> is the system's error number.
/// </summary>
public static partial class FlushedFileWriter
{
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int CloseOnExec = 0x80000;
    private const int CreatedFileMode = 0x1B6; // 0666, less the process's mask, as .NET makes files

    private const int NoSuchEntry = 2;
    private const int Interrupted = 4;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int NameTooLong = 36;

    // Paths up to this many UTF-8 bytes are written on the stack; longer ones into a rented array.
    private const int StackPathBytes = 512;

    private static readonly bool UsesSystemCalls = OperatingSystem.IsLinux();

    /// <summary>Writes the bytes as the whole file and flushes them to the disk.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => WriteAndReadBack(path, bytes, []);

    /// <summary>
    /// Writes the bytes as the whole file, flushes them to the disk, and reads the file back from its start into
    /// <paramref name="readBack"/> through the same opening (up to its length): the number of bytes read.
    /// </summary>
    public static int WriteAndReadBack(string path, ReadOnlySpan<byte> bytes, Span<byte> readBack)
    {
        if (!UsesSystemCalls)
            return WriteThroughHandle(path, bytes, readBack);
        var length = Encoding.UTF8.GetByteCount(path);
        byte[]? rented = null;
        Span<byte> name = length < StackPathBytes ? stackalloc byte[StackPathBytes] : (rented = ArrayPool<byte>.Shared.Rent(length + 1));
        try
        {
            Encoding.UTF8.GetBytes(path, name);
            name[length] = 0;
            return WriteThroughDescriptor(path, name, bytes, readBack);
        }
        finally
        {
            if (rented != null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static int WriteThroughHandle(string path, ReadOnlySpan<byte> bytes, Span<byte> readBack)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
        var read = 0;
        int count;
        while (read < readBack.Length && (count = RandomAccess.Read(handle, readBack[read..], read)) > 0)
            read += count;
        return read;
    }

    private static unsafe int WriteThroughDescriptor(string path, ReadOnlySpan<byte> name, ReadOnlySpan<byte> bytes, Span<byte> readBack)
    {
        int descriptor;
        fixed (byte* pathBytes = name)
        {
            while ((descriptor = Open(pathBytes, ReadWrite | Create | Truncate | CloseOnExec, CreatedFileMode)) < 0 && Marshal.GetLastPInvokeError() == Interrupted)
            {
            }
        }
        if (descriptor < 0)
            throw ErrorFor(path, Marshal.GetLastPInvokeError());
        try
        {
            fixed (byte* start = bytes)
            {
                var written = 0;
                while (written < bytes.Length)
                {
                    var count = PositionedWrite(descriptor, start + written, (nuint)(bytes.Length - written), written);
                    if (count < 0)
                    {
                        var error = Marshal.GetLastPInvokeError();
                        if (error == Interrupted)
                            continue;
                        throw ErrorFor(path, error);
                    }
                    written += (int)count;
                }
            }
            if (FileSync(descriptor) != 0)
                throw ErrorFor(path, Marshal.GetLastPInvokeError());
            var read = 0;
            fixed (byte* target = readBack)
            {
                while (read < readBack.Length)
                {
                    var count = PositionedRead(descriptor, target + read, (nuint)(readBack.Length - read), read);
                    if (count < 0)
                    {
                        var error = Marshal.GetLastPInvokeError();
                        if (error == Interrupted)
                            continue;
                        throw ErrorFor(path, error);
                    }
                    if (count == 0)
                        break;
                    read += (int)count;
                }
            }
            return read;
        }
        finally
        {
            CloseDescriptor(descriptor);
        }
    }

    private static Exception ErrorFor(string path, int error) => error switch
    {
        NoSuchEntry => new DirectoryNotFoundException("Could not find a part of the path '" + path + "'."),
        AccessDenied or NotPermitted => new UnauthorizedAccessException("Access to the path '" + path + "' is denied."),
        NameTooLong => new PathTooLongException("The path '" + path + "' is too long."),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'", error),
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static unsafe partial int Open(byte* path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static unsafe partial nint PositionedWrite(int descriptor, byte* bytes, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "pread", SetLastError = true)]
    private static unsafe partial nint PositionedRead(int descriptor, byte* bytes, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDescriptor(int descriptor);
}
