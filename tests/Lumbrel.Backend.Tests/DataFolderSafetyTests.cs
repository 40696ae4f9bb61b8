/*
 * Starts a server on a temporary folder, stops it, damages the files it left on disk and checks
 * what the next start or the restore command makes of them. The two damage tests keep one order:
 * the server is disposed and SQLite's connection pools are cleared before a file is touched, since
 * a pooled connection could still hold the database open. Both use a folder named by a fresh GUID
 * and delete it in a finally block, so runs do not meet each other's data. The last test looks at
 * Unix permission bits while its server is still running.
 */
namespace Lumbrel.Backend.Tests;

public sealed class DataFolderSafetyTests
{
    /// <summary>
    /// Each name picks the damage and also the expected message: one that starts with "database"
    /// must be answered with the database's file name, the others with credentials.json. A new name
    /// needs a branch in the switch, or it runs as "credentials not json".
    /// </summary>
    public static TheoryData<string> Damages => new() { "database emptied", "database removed", "database truncated", "credentials truncated", "credentials not json" };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_server_refuses_to_start_on_damaged_data_with_a_clear_message_and_makes_no_new_database(string damage)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using (var first = await StartAsync(folder: folder))
            {
                await first.CreatePlayerAsync();
            }
            var database = Path.Combine(folder, BackendServer.DatabaseFileName);
            var credentials = Path.Combine(folder, "credentials.json");
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A write-ahead log left beside the database could bring pages back into it and hide
            // the damage.
            foreach (var side in new[] { database + "-wal", database + "-shm" }.Where(File.Exists))
            {
                File.Delete(side);
            }
            switch (damage)
            {
                case "database emptied":
                    File.WriteAllBytes(database, []);
                    break;
                case "database removed":
                    File.Delete(database);
                    break;
                case "database truncated":
                    // Fifty bytes end inside SQLite's 100-byte header, so the file is neither
                    // empty nor readable as a database.
                    File.WriteAllBytes(database, File.ReadAllBytes(database)[..50]);
                    break;
                case "credentials truncated":
                    File.WriteAllText(credentials, File.ReadAllText(credentials)[..40]);
                    break;
                default:
                    File.WriteAllText(credentials, "not json");
                    break;
            }
            // A missing file counts as -1, so that after the refusal "still missing" differs from
            // "created empty", which would be 0.
            var databaseBefore = File.Exists(database) ? new FileInfo(database).Length : -1;

            var refused = await Assert.ThrowsAsync<BackendStartException>(() => StartAsync(folder: folder));

            Assert.Contains(damage.StartsWith("database", StringComparison.Ordinal) ? BackendServer.DatabaseFileName : "credentials.json", refused.Message);
            Assert.Equal(databaseBefore, File.Exists(database) ? new FileInfo(database).Length : -1);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_backup_taken_at_start_restores_an_emptied_database_through_the_command_and_a_damaged_backup_is_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using (var first = await StartAsync(folder: folder))
            {
                var player = await first.CreatePlayerAsync();
                Expect(await first.SendAsync("PUT", $"/apps/{first.AppId}/users/{player.AppUserId}/data/Common", """{"Level":7}""", player.Signer));
            }
            // The next start backs up what the first stored.
            await (await StartAsync(folder: folder)).DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var backup = Assert.Single(Directory.GetFiles(Path.Combine(folder, BackendServer.BackupFolderName)).Order(StringComparer.Ordinal).TakeLast(1));
            var database = Path.Combine(folder, BackendServer.DatabaseFileName);
            File.WriteAllBytes(database, []);
            var damaged = Path.Combine(folder, "damaged.db");
            // Keeps just the 100-byte header, so the file still begins like a SQLite database.
            File.WriteAllBytes(damaged, File.ReadAllBytes(backup)[..100]);

            // The refused restore exits with 3 and must leave the database at its zero bytes; the
            // good backup then exits with 0.
            Assert.Equal(3, await Lumbrel.Backend.Hosting.BackendCommandLine.RunAsync(["--data", folder, "--restore-backup", damaged]));
            Assert.Equal(0, new FileInfo(database).Length);
            Assert.Equal(0, await Lumbrel.Backend.Hosting.BackendCommandLine.RunAsync(["--data", folder, "--restore-backup", backup]));

            await (await StartAsync(folder: folder)).DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Assert.Equal(1L, await ReadRecordsAsync(database));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Read-only mode keeps the count from creating a database, and without pooling no handle
    /// outlives it to block the folder's deletion. The count is a boxed long, which is why the
    /// caller compares with 1L.
    /// </summary>
    private static Task<object?> ReadRecordsAsync(string database)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM custom_data;";
        return Task.FromResult(command.ExecuteScalar());
    }

    [Fact]
    public async Task The_database_and_its_write_ahead_files_and_folder_are_the_owners_alone()
    {
        // File.GetUnixFileMode throws on Windows, so there the test ends without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The server has to stay open during the checks, because SQLite removes the -wal and -shm
        // files when the last connection closes.
        await using var backend = await StartAsync();
        await backend.CreatePlayerAsync();
        var database = Path.Combine(backend.Folder, BackendServer.DatabaseFileName);

        var files = new[] { database, database + "-wal", database + "-shm" }.Where(File.Exists).ToList();

        // The list holds only files that exist, so without this the loop could pass having seen
        // the database alone.
        Assert.Contains(database + "-wal", files);
        foreach (var file in files)
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(backend.Folder));
    }
}
