using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The embedded database file before the server opens it: made owner-only (with its write-ahead files, which take the
/// file's mode), and never silently made anew where the credentials show a database existed.
/// </summary>
internal static class DatabaseFileGuard
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Checks and prepares the file; throws a start failure naming the fault when the file is gone, empty or damaged.</summary>
    public static void Prepare(string path, bool databaseExpected)
    {
        var file = new FileInfo(path);
        if (databaseExpected && (!file.Exists || file.Length == 0))
        {
            throw new BackendStartException(
                $"The database {path} is {(file.Exists ? "empty" : "missing")}, but the credentials beside it show that a database was made here. " +
                "The server will not start a new empty one: restore a backup with --restore-backup FILE, or move the folder away to start afresh.");
        }
        if (!file.Exists)
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }
            using (new FileStream(path, options))
            {
            }
        }
        if (!OperatingSystem.IsWindows())
        {
            foreach (var existing in new[] { path, path + "-wal", path + "-shm" }.Where(File.Exists))
            {
                File.SetUnixFileMode(existing, OwnerOnly);
            }
        }
    }

    /// <summary>Whether an error opening the database means the file is not a sound database.</summary>
    public static bool IsDamaged(Exception error) =>
        error is SqliteException { SqliteErrorCode: 11 or 26 };
}
