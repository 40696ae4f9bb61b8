using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// Online copies of the embedded database through SQLite's backup API, in the data folder's "backups" folder, owner-only,
/// the newest few kept; and the restore of one over the database while no server runs on it.
/// </summary>
internal static class DatabaseBackups
{
    public const string FolderName = "backups";

    /// <summary>How many backups are kept; the oldest beyond go.</summary>
    public const int Kept = 5;

    /// <summary>How often a running server takes one.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    private const string Prefix = "backend-";

    /// <summary>Copies the live database to a new backup named by the time given; gives its path.</summary>
    public static string Take(string databasePath, long unixSeconds)
    {
        var folder = Path.Combine(Path.GetDirectoryName(databasePath)!, FolderName);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var stamp = DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, Prefix + stamp + ".db");
        // Copied beside it under a name of its own, then moved into place: two in one second (also from two servers
        // on one folder) each finish their copy, and the later replaces the earlier whole.
        var partial = $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}.partial";
        try
        {
            DatabaseFileGuard.Prepare(partial, databaseExpected: false);
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString()))
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Pooling = false }.ToString()))
            {
                source.Open();
                copy.Open();
                source.BackupDatabase(copy);
            }
            File.Move(partial, target, overwrite: true);
        }
        catch
        {
            // A copy that could not be finished (no room) is no backup, and its journal no file to keep.
            foreach (var file in new[] { partial, partial + "-journal", partial + "-wal", partial + "-shm" })
            {
                File.Delete(file);
            }
            throw;
        }
        foreach (var old in Directory.GetFiles(folder, Prefix + "*.db").Order(StringComparer.Ordinal).SkipLast(Kept))
        {
            File.Delete(old);
        }
        return target;
    }

    /// <summary>Puts a sound backup in place of the folder's database; a file that is not one is refused with a clear message.</summary>
    public static void Restore(string dataFolder, string backupFile, string databaseFileName)
    {
        if (!IsSound(backupFile))
        {
            throw new BackendStartException($"{backupFile} is not a sound backup of the backend's database; nothing was restored.");
        }
        var databasePath = Path.Combine(dataFolder, databaseFileName);
        var incoming = databasePath + ".restoring";
        File.Delete(incoming);
        DatabaseFileGuard.Prepare(incoming, databaseExpected: false);
        File.Copy(backupFile, incoming, overwrite: true);
        foreach (var side in new[] { databasePath + "-wal", databasePath + "-shm" })
        {
            File.Delete(side);
        }
        File.Move(incoming, databasePath, overwrite: true);
    }

    private static bool IsSound(string file)
    {
        if (!File.Exists(file) || new FileInfo(file).Length == 0)
        {
            return false;
        }
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            return (string?)BackendDatabase.Scalar(connection, null, "PRAGMA integrity_check;") == "ok"
                && BackendDatabase.Scalar(connection, null, "SELECT version FROM schema_version;") is not null;
        }
        catch (SqliteException)
        {
            return false;
        }
    }
}
