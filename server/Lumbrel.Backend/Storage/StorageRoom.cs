using Microsoft.Data.Sqlite;
using Npgsql;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// Whether the store's disk takes writes: a write refused for lack of room marks it full, which calls hear as 503
/// "storage-full" with "Retry-After" and "/health" reports, until a write goes through again or room comes back.
/// </summary>
internal sealed class StorageRoom(string? folder)
{
    /// <summary>The error word of a call refused for lack of room.</summary>
    public const string FullCode = "storage-full";

    /// <summary>Seconds a caller is asked to wait while the disk is full.</summary>
    public const int RetryAfterSeconds = 30;

    // Less than a page free: nothing more can be written, so SQLite's disk I/O error there is a full disk.
    private const long NoRoomBytes = 4096;

    // Room enough for the writes waiting to go through again.
    private const long RoomBytes = 1024 * 1024;

    private volatile bool full;

    /// <summary>Whether the last write was refused for lack of room and the disk has not found room since.</summary>
    public bool IsFull
    {
        get
        {
            if (full && folder is not null && FreeBytes(folder) >= RoomBytes)
            {
                full = false;
            }
            return full;
        }
    }

    /// <summary>Marks the disk full when the failure is a refusal for lack of room; whether it was.</summary>
    public bool Refused(Exception error)
    {
        if (!IsNoRoom(error, folder))
        {
            return false;
        }
        full = true;
        return true;
    }

    /// <summary>A write went through: the disk takes writes again.</summary>
    public void Written() => full = false;

    /// <summary>The answer to a call while the disk is full.</summary>
    public static Errors.ApiProblem Problem() =>
        new(503, FullCode, "The server's disk is full, try again later") { RetryAfterSeconds = RetryAfterSeconds };

    /// <summary>
    /// Whether a failure is the disk refusing a write for lack of room: ENOSPC (28) and EDQUOT (122), Windows' disk-full
    /// codes, SQLite's "database or disk is full" (13) or its disk I/O error (10) on a folder with no room, PostgreSQL's disk_full.
    /// </summary>
    public static bool IsNoRoom(Exception error, string? folder)
    {
        for (var current = error; current is not null; current = current.InnerException)
        {
            switch (current)
            {
                case SqliteException { SqliteErrorCode: 13 }:
                    return true;
                case SqliteException { SqliteErrorCode: 10 } when folder is not null && FreeBytes(folder) < NoRoomBytes:
                    return true;
                case PostgresException { SqlState: PostgresErrorCodes.DiskFull }:
                    return true;
                case IOException io when (io.HResult & 0xFFFF) is 28 or 122 or 0x70 or 0x27:
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether a failure is a folder or disk that takes no writes at all: EROFS (30), no access, SQLite's read-only database (8).</summary>
    public static bool IsReadOnly(Exception error)
    {
        for (var current = error; current is not null; current = current.InnerException)
        {
            switch (current)
            {
                case SqliteException { SqliteErrorCode: 8 }:
                case UnauthorizedAccessException:
                case IOException io when (io.HResult & 0xFFFF) is 30:
                    return true;
            }
        }
        return false;
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
